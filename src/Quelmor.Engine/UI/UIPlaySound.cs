namespace Quelmor.Engine.UI;

/// <summary>Plays a clip through the UI sound player (global UI volume applies) on one of the object's events.</summary>
public sealed class UIPlaySound : Behaviour
{
    public enum Trigger
    {
        OnClick,
        OnMouseOver,
        OnMouseOut,
        OnPress,
        OnRelease,
        OnEnable,
        OnDisable,
    }

    public AudioClip? audioClip;

    /// <summary>Resource path of the clip, used when <see cref="audioClip"/> is not set.</summary>
    public string? clipPath;

    public Trigger trigger = Trigger.OnClick;
    public float volume = 1f;
    public float pitch = 1f;

    public void Play()
    {
        var clip = audioClip ?? (string.IsNullOrEmpty(clipPath) ? null : Resources.Load<AudioClip>(clipPath));
        UITools.PlaySound(clip, volume, pitch);
    }

    protected override void OnEnable()
    {
        if (trigger == Trigger.OnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (trigger == Trigger.OnDisable)
        {
            Play();
        }
    }

    private void OnHover(bool over)
    {
        if (enabled && (over ? trigger == Trigger.OnMouseOver : trigger == Trigger.OnMouseOut))
        {
            Play();
        }
    }

    private void OnPress(bool pressed)
    {
        if (enabled && (pressed ? trigger == Trigger.OnPress : trigger == Trigger.OnRelease))
        {
            Play();
        }
    }

    private void OnClick()
    {
        if (enabled && trigger == Trigger.OnClick)
        {
            Play();
        }
    }
}
