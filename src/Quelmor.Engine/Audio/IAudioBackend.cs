namespace Quelmor.Engine;

/// <summary>Plays clips. The desktop implements it with the sound device; without one, or headless, the null backend stands in.</summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device is open (everything still works, silently).</summary>
    bool Available { get; }

    /// <summary>Starts a clip; returns a voice id (0 when nothing could play).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame with the unscaled step (feeds music streams, ends voices).</summary>
    void Update(float unscaledDelta);
}

/// <summary>Silent audio: a voice plays for its clip's length on unscaled time; every play is recorded for tests.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    // room for the voices of a busy level from the start, so its first sounds in play grow nothing
    private const int VoiceRoom = 32;

    private readonly Dictionary<int, (AudioClip Clip, float Left, bool Loop, float Volume)> _voices = new(VoiceRoom);
    private readonly List<int> _ids = new(VoiceRoom);
    private int _next;
    // voices that end by themselves: with none (a looping tune alone, most frames) an update has nothing to do
    private int _timed;

    // the key view is made here once, not at the first update that has a voice
    public NullAudioBackend() => _ = _voices.Keys;

    public bool Available => false;

    /// <summary>Clip names in the order they were played, with their volumes.</summary>
    public List<(string Clip, float Volume)> Played { get; } = new(VoiceRoom);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip.name, volume));
        int id = ++_next;
        _voices[id] = (clip, clip.length / MathF.Max(0.01f, pitch), loop, volume);
        _timed += loop ? 0 : 1;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v) && !v.Loop)
        {
            _timed--;
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { Volume = volume };
        }
    }

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Update(float unscaledDelta)
    {
        if (_timed == 0)
        {
            return;
        }
        // a kept list of the ids, so a looping voice does not cost a copy of the keys every frame
        _ids.Clear();
        _ids.AddRange(_voices.Keys);
        foreach (var id in _ids)
        {
            var v = _voices[id];
            if (v.Loop)
            {
                continue;
            }
            v.Left -= unscaledDelta;
            if (v.Left <= 0)
            {
                _voices.Remove(id);
                _timed--;
            }
            else
            {
                _voices[id] = v;
            }
        }
    }
}
