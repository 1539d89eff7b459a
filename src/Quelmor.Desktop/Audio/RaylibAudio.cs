/*
 * Plays clips through Raylib and hands out integer ids by which a caller stops, queries or adjusts
 * what it started. Play opens a stream or a sound alias and stores it as a voice; Update has to be
 * called regularly, because it feeds the streams and releases the voices that have ended. Base
 * sounds are cached by file path and stay loaded until Dispose, since later aliases are made from
 * them.
 */
using Quelmor.Engine;
using Raylib_cs;

namespace Quelmor.Desktop.Audio;

/// <summary>
/// Sound through the audio device: short clips as sounds (with aliases so the same clip can overlap), long or looping
/// clips as streams. Without a device every call is a silent no-op.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// The comparison is strict: a clip whose length is exactly 6 and does not loop is still played
    /// as a sound.
    /// </summary>
    private const float StreamAbove = 6f;

    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;

    private sealed class Voice
    {
        /// <summary>
        /// Only the handle that IsStream selects is ever loaded; the other keeps its default value
        /// and must not reach Raylib.
        /// </summary>
        public Sound Alias;
        public Music Stream;
        public bool IsStream;
        public bool Loop;
    }

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            Log.Line("no audio device: the game runs silent");
        }
    }

    public bool Available { get; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Available || string.IsNullOrEmpty(clip.FilePath))
        {
            return 0;
        }
        var v = new Voice { Loop = loop };
        if (loop || clip.length > StreamAbove)
        {
            v.Stream = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(v.Stream))
            {
                Log.Line($"audio: cannot open {clip.FilePath}");
                return 0;
            }
            v.IsStream = true;
            // Music is a struct passed by value, so the flag is set on the stored field, the copy
            // that Update hands to Raylib later.
            v.Stream.Looping = loop;
            Raylib.SetMusicVolume(v.Stream, volume);
            Raylib.SetMusicPitch(v.Stream, pitch);
            Raylib.PlayMusicStream(v.Stream);
        }
        else
        {
            if (!_sounds.TryGetValue(clip.FilePath, out var baseSound))
            {
                baseSound = Raylib.LoadSound(clip.FilePath);
                // A failed load is not cached, so the next Play of the same path tries the file
                // again.
                if (!Raylib.IsSoundValid(baseSound))
                {
                    Log.Line($"audio: cannot open {clip.FilePath}");
                    return 0;
                }
                _sounds[clip.FilePath] = baseSound;
            }
            v.Alias = Raylib.LoadSoundAlias(baseSound);
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, pitch);
            Raylib.PlaySound(v.Alias);
        }
        // The increment comes first, so ids start at 1 and the 0 returned on failure matches no
        // voice in Stop, IsPlaying or SetVolume.
        int id = ++_next;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        // Removing and fetching in one call means a voice is released once; an unknown or already
        // ended id does nothing.
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.IsStream ? Raylib.IsMusicStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Alias));

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib.SetMusicVolume(v.Stream, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Alias, volume);
            }
        }
    }

    public void Update(float unscaledDelta)
    {
        if (!Available)
        {
            return;
        }
        foreach (var (id, v) in _voices)
        {
            if (v.IsStream)
            {
                Raylib.UpdateMusicStream(v.Stream);
                // A looping stream is not ended here; it plays until Stop or Dispose.
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Stream))
                {
                    _ended.Add(id);
                }
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                _ended.Add(id);
            }
        }
        // Stop removes entries from _voices, so it runs only after the walk over that dictionary
        // is done.
        foreach (var id in _ended)
        {
            Stop(id);
        }
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }
        // Aliases share their base sound's sample data, so they go first, then the base sounds,
        // and the device last.
        foreach (var v in _voices.Values)
        {
            Release(v);
        }
        _voices.Clear();
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
