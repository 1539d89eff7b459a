namespace Quelmor;

/// <summary>How a shown ad ended, as the video-ads service says it.</summary>
public enum VideoShowResult
{
    Failed,
    Skipped,
    Finished,
    Unknown,
}
