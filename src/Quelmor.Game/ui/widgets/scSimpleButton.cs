using Quelmor.Engine;

namespace Quelmor;

/// <summary>The lightest button: a click plays its sound (the select sound unless overridden) and sends its action up.</summary>
public class scSimpleButton : Behaviour
{
    public const string EffectsSource = "/" + SoundManager.SfxSourceName;

    public string sFunctionName = "";
    public AudioClip? sndOverride;

    private void OnClick()
    {
        if (sndOverride is not null)
        {
            GameObject.Find(EffectsSource)?.GetComponent<AudioSource>()?.PlayOneShot(sndOverride);
        }
        else
        {
            SoundManager.PlaySfx(ButtonBase.SelectSfx);
        }
        if (!string.IsNullOrEmpty(sFunctionName))
        {
            SendMessageUpwards(sFunctionName, gameObject);
        }
    }
}
