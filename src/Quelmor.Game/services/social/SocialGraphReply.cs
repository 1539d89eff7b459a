using Quelmor.Engine;

namespace Quelmor;

/// <summary>A social-network reply: an error, or a result dictionary, a picture and the raw text.</summary>
public sealed record SocialGraphReply(string? Error, IReadOnlyDictionary<string, object?>? Result, TextureAsset? Texture, string RawText)
{
    public static SocialGraphReply Failed(string error) => new(error, null, null, "");
}
