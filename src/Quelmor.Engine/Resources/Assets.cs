namespace Quelmor.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
}

/// <summary>A sound resource by path; the audio backend loads the file. <see cref="length"/> comes from the WAV header when readable.</summary>
public sealed class AudioClip(string name, string filePath, float length)
{
    public string name { get; } = name;
    public string FilePath { get; } = filePath;
    public float length { get; } = length;
}

/// <summary>An image file by path (a texture widget, a portrait); the renderer loads it.</summary>
public sealed class TextureAsset(string name, string filePath)
{
    public string name { get; } = name;
    public string FilePath { get; } = filePath;
    public int Index { get; internal set; } = -1;
}
