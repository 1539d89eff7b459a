namespace Quelmor.Engine.UI;

/// <summary>UI helpers: the UI sound player with its global volume, depth adjustment, adding children.</summary>
public static class UITools
{
    /// <summary>The volume every UI sound is multiplied by (0..1), for the current world.</summary>
    public static float soundVolume
    {
        get => UIContext.Current.SoundVolume;
        set => UIContext.Current.SoundVolume = Mathf.Clamp01(value);
    }

    /// <summary>Plays a clip once at <paramref name="volume"/> times the global UI volume; nothing when silent or null.</summary>
    public static void PlaySound(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        float v = Mathf.Clamp01(volume) * soundVolume;
        if (clip is null || v <= 0.001f)
        {
            return;
        }
        World.Current.Audio.Play(clip, v, pitch, false);
    }

    /// <summary>Plays a clip by resource path (a missing one logs once and plays nothing).</summary>
    public static void PlaySound(string path, float volume = 1f, float pitch = 1f)
    {
        if (!string.IsNullOrEmpty(path))
        {
            PlaySound(Resources.Load<AudioClip>(path), volume, pitch);
        }
    }

    /// <summary>Raises every widget and panel depth under the object by <paramref name="delta"/>.</summary>
    public static void AdjustDepth(GameObject go, int delta) => UIWidget.AdjustDepth(go, delta);

    /// <summary>Creates a child object with one component.</summary>
    public static T AddChild<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = new GameObject(name, parent.transform);
        return go.AddComponent<T>();
    }

    /// <summary>The highest widget depth under the object (0 when none).</summary>
    public static int CalculateNextDepth(GameObject go)
    {
        int max = -1;
        foreach (var w in go.GetComponentsInChildren<UIWidget>(true))
        {
            max = Math.Max(max, w.depth);
        }
        return max + 1;
    }
}
