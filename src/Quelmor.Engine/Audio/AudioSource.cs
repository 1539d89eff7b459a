namespace Quelmor.Engine;

/// <summary>Plays one clip at a time (music, a looping hum) plus any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private float _volume = 1f;

    public AudioClip? clip;
    public bool loop;
    public float pitch = 1f;
    public bool mute;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (_voice != 0)
            {
                Backend.SetVolume(_voice, mute ? 0 : _volume);
            }
        }
    }

    private static IAudioBackend Backend => World.Current.Audio;

    public bool isPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    /// <summary>Plays <see cref="clip"/> from the start.</summary>
    public void Play()
    {
        Stop();
        if (clip is not null)
        {
            _voice = Backend.Play(clip, mute ? 0 : _volume, pitch, loop);
        }
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            Backend.Stop(_voice);
            _voice = 0;
        }
    }

    /// <summary>Plays a clip once over whatever is playing; volume is scaled by this source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is not null && !mute)
        {
            Backend.Play(oneShot, Mathf.Clamp01(volumeScale * _volume), pitch, false);
        }
    }
}
