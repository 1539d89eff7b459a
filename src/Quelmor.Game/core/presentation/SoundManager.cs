using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The game's audio facade, held in static state: one music source with its small state machine, effects played
/// by resource path from a table loaded once, the two volumes kept under "Music" and "Sound", and distance
/// attenuation. The component sits on a scene object of the main scene; creating it sets everything up.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public enum Music
    {
        NONE = 0,
        MENU = 1,
        START_GAME = 2,
        GAME = 3,
        END_GAME = 4,
        RESULTS = 5,
    }

    public enum Sfx
    {
        BACK = 0,
    }

    public const string MusicSourceName = "Audio (Music)";
    public const string SfxSourceName = "Audio (SFX)";
    public const string MusicVolumeKey = "Music";
    public const string SoundVolumeKey = "Sound";

    private const string MenuMusic = "DE_Default/Music/QMAud_IntroLoop_v002";
    private const string StartStinger = "DE_Default/SFX/DE_GoStinger";
    private const string GameMusic = "DE_Default/Music/QMAud_InGameMus_Loop_001";
    private const string WinStinger = "DE_Default/SFX/DE_WinBuild";
    private const string ResultsMusic = "DE_Default/Music/QMAud_WinLoop";
    private const string SelectSound = "UI/SFX/Select";

    public static float musicVolume { get => PerWorld.musicVolume; set => PerWorld.musicVolume = value; }
    public static AudioSource? MusicSource { get => PerWorld.MusicSource; set => PerWorld.MusicSource = value; }
    public static AudioSource? SfxSource { get => PerWorld.SfxSource; set => PerWorld.SfxSource = value; }
    public static Music CurrentState { get => PerWorld.CurrentState; set => PerWorld.CurrentState = value; }
    public static AudioClip? CurrentClip { get => PerWorld.CurrentClip; set => PerWorld.CurrentClip = value; }
    public static AudioClip? endGameMusic { get => PerWorld.endGameMusic; set => PerWorld.endGameMusic = value; }
    public static AudioClip?[] UISfx { get => PerWorld.UISfx; set => PerWorld.UISfx = value; }
    public static Dictionary<string, AudioClip?> preloadClips { get => PerWorld.preloadClips; set => PerWorld.preloadClips = value; }

    protected override void Awake()
    {
        musicVolume = Prefs.GetFloat(MusicVolumeKey, 1f);
        CurrentState = Music.NONE;
        CurrentClip = null;
        MusicSource = FindSource(MusicSourceName);
        MusicSource.Stop();
        MusicSource.volume = musicVolume;
        SfxSource = FindSource(SfxSourceName);
        UITools.soundVolume = Prefs.GetFloat(SoundVolumeKey, 1f);
        SfxSource.volume = UITools.soundVolume;
        UISfx = [Resources.Load<AudioClip>(SelectSound)];
        endGameMusic = Resources.Load<AudioClip>(ResultsMusic);
        PrepareMusic();
        preloadClips = new Dictionary<string, AudioClip?>(SoundPaths.EffectTable.Length, StringComparer.Ordinal);
        foreach (var path in SoundPaths.EffectTable)
        {
            PreloadClip(path);
        }
    }

    protected override void Update()
    {
        if (MusicSource is null || MusicSource.IsDestroyed || MusicSource.isPlaying)
        {
            return;
        }
        if (CurrentState == Music.START_GAME)
        {
            PlayMusic(Music.GAME);
        }
        else if (CurrentState == Music.END_GAME)
        {
            PlayMusic(Music.RESULTS);
        }
    }

    /// <summary>The named scene object's audio source; a missing object is logged and stood in for under this one.</summary>
    private AudioSource FindSource(string objectName)
    {
        var go = GameObject.Find(objectName);
        if (go is null)
        {
            Log.Line($"SoundManager: no scene object \"{objectName}\"; using one of its own");
            go = new GameObject(objectName, transform);
        }
        return go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
    }

    /// <summary>Plays a table effect; any path outside the table is ignored.</summary>
    public static void PlaySfx(string path)
    {
        if (preloadClips.TryGetValue(path, out var clip) && clip is not null)
        {
            PlayEffect(clip, 1f);
        }
    }

    /// <summary>Plays a table effect at a volume (times the global effects volume); other paths are ignored.</summary>
    public static void PlaySfx(string path, float volume)
    {
        if (preloadClips.TryGetValue(path, out var clip) && clip is not null)
        {
            PlayEffect(clip, volume);
        }
    }

    /// <summary>Plays a clip while the effects volume is above 0.</summary>
    public static void PlaySfx(AudioClip? clip)
    {
        if (clip is not null && UITools.soundVolume > 0f)
        {
            PlayEffect(clip, 1f);
        }
    }

    public static void PlaySfx(AudioClip? clip, float volume)
    {
        if (clip is not null)
        {
            PlayEffect(clip, volume);
        }
    }

    public static void PlaySfxById(Sfx id)
    {
        if (id == Sfx.BACK)
        {
            PlaySfx(UISfx.Length > 0 ? UISfx[0] : null);
        }
    }

    // The one place effects reach the speakers: the UI toolkit's sound player, at its global volume.
    private static void PlayEffect(AudioClip clip, float volume) => UITools.PlaySound(clip, volume);

    /// <summary>Moves the music to a state; asking for the current state changes nothing.</summary>
    public static void PlayMusic(Music m)
    {
        if (m == CurrentState)
        {
            return;
        }
        CurrentState = m;
        if (MusicSource is null || MusicSource.IsDestroyed)
        {
            // nothing to play it on (a level run without the sound manager): no clip is looked up
            CurrentClip = null;
            return;
        }
        PrepareMusic();
        var s = PerWorld;
        CurrentClip = m switch
        {
            Music.RESULTS => endGameMusic,
            Music.MENU => s.MenuClip,
            Music.START_GAME => s.StartClip,
            Music.GAME => s.GameClip,
            Music.END_GAME => s.WinClip,
            _ => null,
        };
        MusicSource.Stop();
        MusicSource.clip = CurrentClip;
        MusicSource.loop = m is Music.MENU or Music.GAME or Music.RESULTS;
        if (musicVolume > 0f)
        {
            MusicSource.Play();
        }
    }

    /// <summary>
    /// Looks up the music clips once (a clip is its file's header, the sound streams when played), so a change of
    /// music in play, the win's stinger above all, loads nothing; the sound manager calls it when it is made.
    /// </summary>
    public static void PrepareMusic()
    {
        var s = PerWorld;
        if (s.MusicPrepared)
        {
            return;
        }
        s.MusicPrepared = true;
        s.MenuClip = Resources.Load<AudioClip>(MenuMusic);
        s.StartClip = Resources.Load<AudioClip>(StartStinger);
        s.GameClip = Resources.Load<AudioClip>(GameMusic);
        s.WinClip = Resources.Load<AudioClip>(WinStinger);
    }

    /// <summary>Sets and stores the music volume (below 0.001 is 0): 0 stops the music, anything else plays it again.</summary>
    public static void SetMusicVolume(float v)
    {
        v = Quiet(v);
        musicVolume = v;
        Prefs.SetFloat(MusicVolumeKey, v);
        if (MusicSource is null || MusicSource.IsDestroyed)
        {
            return;
        }
        MusicSource.volume = v;
        if (v == 0f)
        {
            MusicSource.Stop();
        }
        else if (!MusicSource.isPlaying)
        {
            MusicSource.Play();
        }
    }

    /// <summary>Sets and stores the global effects volume (below 0.001 is 0).</summary>
    public static void SetSfxVolume(float v)
    {
        v = Quiet(v);
        UITools.soundVolume = v;
        if (SfxSource is not null && !SfxSource.IsDestroyed)
        {
            SfxSource.volume = v;
        }
        Prefs.SetFloat(SoundVolumeKey, v);
    }

    public static float GetMusicVolume() => musicVolume;

    public static float GetSfxVolume() => UITools.soundVolume;

    /// <summary>
    /// 1 nearer than <paramref name="distanceForMaxAudio"/>, falling linearly to 0 at <paramref name="distanceForMinAudio"/>,
    /// never below <paramref name="minVolume"/> nor 0.
    /// </summary>
    public static float GetVolumeAttenuation(float distance, float distanceForMaxAudio, float distanceForMinAudio, float minVolume)
    {
        float floor = MathF.Max(0f, minVolume);
        if (distance < distanceForMaxAudio)
        {
            return 1f;
        }
        // Equal distances would divide by zero: everything at or beyond them is as quiet as allowed.
        if (distanceForMinAudio <= distanceForMaxAudio)
        {
            return floor;
        }
        float v = 1f - (distance - distanceForMaxAudio) / (distanceForMinAudio - distanceForMaxAudio);
        return MathF.Max(floor, v);
    }

    /// <summary>Loads a clip into the effect table under its path (null when the resource is missing).</summary>
    public static void PreloadClip(string path) => preloadClips[path] = Resources.Load<AudioClip>(path);

    private static float Quiet(float v) => v < 0.001f ? 0f : v;

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The audio state of each world.</summary>
    private sealed class WorldState
    {
        public float musicVolume = 1f;
        public AudioSource? MusicSource;
        public AudioSource? SfxSource;
        public Music CurrentState = Music.NONE;
        public AudioClip? CurrentClip;
        public AudioClip? endGameMusic;
        public bool MusicPrepared;
        public AudioClip? MenuClip;
        public AudioClip? StartClip;
        public AudioClip? GameClip;
        public AudioClip? WinClip;
        public AudioClip?[] UISfx = new AudioClip?[1];
        public Dictionary<string, AudioClip?> preloadClips = new(StringComparer.Ordinal);
    }
}
