/*
 * Handles press and click separately: OnPress swaps the background sprite, OnClick messages Target
 * and then plays Sfx. Start fills in whatever was left unset, taking the parent object as Target
 * and the button's own sprite as Background.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>A light button: swaps its background while pressed and sends its action to <see cref="Target"/> only.</summary>
public class GenericButton : Behaviour
{
    public UISprite? Background;
    public GameObject? Target;
    public string FunctionName = "";
    public AudioClip? Sfx;
    public string SpriteName = "";
    public string SpriteNamePress = "";

    protected override void Start()
    {
        if (Target is null)
        {
            Target = transform.parent?.gameObject;
        }
        Background ??= GetComponent<UISprite>();
    }

    private void OnPress(bool isPressed)
    {
        if (!enabled || Background is null)
        {
            return;
        }
        string sprite = isPressed ? SpriteNamePress : SpriteName;
        // An empty name keeps the current sprite, so without SpriteNamePress a press changes
        // nothing.
        if (!string.IsNullOrEmpty(sprite))
        {
            Background.spriteName = sprite;
        }
    }

    private void OnClick()
    {
        if (!enabled || string.IsNullOrEmpty(FunctionName))
        {
            return;
        }
        // A missing or destroyed target gets no message, yet the click sound still plays.
        if (Target is { IsDestroyed: false } t)
        {
            t.SendMessage(FunctionName, gameObject);
        }
        SoundManager.PlaySfx(Sfx);
    }
}
