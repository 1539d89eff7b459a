/*
 * Builds the world the sound tests run in: the constructor writes silent WAV files to a folder of
 * its own, starts a host on that folder, creates the audio objects and then the SoundManager.
 * Tests drive the manager and read what was started from Audio. Dispose removes the folder, so a
 * fixture belongs in a using statement.
 */
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Presentation;

/// <summary>A headless world with a temporary content folder of short WAV clips and the two audio objects.</summary>
public sealed class SoundFixture : IDisposable
{
    public const string MenuLoop = "DE_Default/Music/QMAud_IntroLoop_v002";
    public const string GoStinger = "DE_Default/SFX/DE_GoStinger";
    public const string GameLoop = "DE_Default/Music/QMAud_InGameMus_Loop_001";
    public const string WinStinger = "DE_Default/SFX/DE_WinBuild";
    public const string WinLoop = "DE_Default/Music/QMAud_WinLoop";

    /// <summary>
    /// The random part keeps fixtures that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quelmor-sound-" + Guid.NewGuid().ToString("N"));

    public SoundFixture(Action<HeadlessHost>? beforeCreation = null, bool withAudioObjects = true)
    {
        WriteWav(MenuLoop, 2f);
        WriteWav(GoStinger, 0.5f);
        WriteWav(GameLoop, 2f);
        WriteWav(WinStinger, 0.75f);
        WriteWav(WinLoop, 2f);
        WriteWav("UI/SFX/Select", 0.1f);
        WriteWav("DE_Default/SFX/QMAud_Grab", 0.1f);
        Host = new HeadlessHost(contentRoot: _root, persistentDataPath: Path.Combine(_root, "data"));
        // Runs before any audio object exists, so preferences set here are in place when the
        // manager is created.
        beforeCreation?.Invoke(Host);
        if (withAudioObjects)
        {
            new GameObject(SoundManager.MusicSourceName).AddComponent<AudioSource>();
            new GameObject(SoundManager.SfxSourceName).AddComponent<AudioSource>();
        }
        Manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SoundManager Manager { get; }

    public NullAudioBackend Audio => Host.Audio;

    /// <summary>How often a clip (by its file name) has been started.</summary>
    public int Plays(string path) => Audio.Played.Count(p => p.Clip == path[(path.LastIndexOf('/') + 1)..]);

    /// <summary>
    /// Mono, 8 bits at 1000 Hz makes one byte per sample, so the sample count is also the data
    /// size: 0.5 s gives 500 bytes.
    /// </summary>
    private void WriteWav(string path, float seconds)
    {
        const int rate = 1000;
        var file = Path.Combine(_root, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        int samples = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes - 8 = 36, plus the data.
        w.Write(36 + samples);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(samples);
        w.Write(new byte[samples]);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
