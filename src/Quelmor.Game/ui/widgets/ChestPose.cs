using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Poses the chest on the chest screen from its two animators: the box drops in and bounces, wobbles while it waits,
/// shakes when opened and bursts open as the chest of its size (wood, silver, gold or jewelled) with a glow and rays
/// in the size's colour and the size's name. Only the drawn pieces move; the screen's own positions stay.
/// </summary>
public sealed class ChestPose : Behaviour
{
    public const float IntroSeconds = 0.8f;
    public const float ShakeSeconds = 0.5f;

    public Animator? Box;
    public Animator? Chest;
    public Transform? Body;
    public UISprite? Closed;
    public UISprite? Open;
    public UISprite? Glow;
    public UISprite? Rays;
    public UILabel? RarityLabel;

    /// <summary>The chest's size once drawn; null while it is still closed and unknown.</summary>
    public GachaManager.Rarity? Rarity { get; private set; }

    private float _clock;

    /// <summary>Sprite-name stem and glow colour of each size.</summary>
    public static (string Stem, Color Tint, string NameKey) Look(GachaManager.Rarity? rarity) => rarity switch
    {
        GachaManager.Rarity.SPECIAL => ("chest_special", Color.FromBytes(120, 190, 255), "STR_RARITY_SPECIAL"),
        GachaManager.Rarity.RARE => ("chest_rare", Color.FromBytes(255, 206, 84), "STR_RARITY_RARE"),
        GachaManager.Rarity.LEGENDARY => ("chest_legendary", Color.FromBytes(200, 130, 255), "STR_RARITY_LEGENDARY"),
        _ => ("chest_common", Color.FromBytes(255, 236, 200), "STR_RARITY_COMMON"),
    };

    public void SetRarity(GachaManager.Rarity? rarity)
    {
        Rarity = rarity;
        var (stem, tint, key) = Look(rarity);
        Closed?.SetSprite("ui", stem + "_closed");
        Open?.SetSprite("ui", stem + "_open");
        foreach (var s in new[] { Closed, Open })
        {
            if (s is { isValid: false })
            {
                s.SetSprite("ui", PrizePicture.Fallback);
            }
        }
        if (Glow is not null)
        {
            Glow.color = tint;
        }
        if (Rays is not null)
        {
            Rays.color = tint;
        }
        if (RarityLabel is not null)
        {
            RarityLabel.text = rarity is null ? "" : FrontEndText.Get(key);
            RarityLabel.color = tint;
        }
    }

    protected override void LateUpdate()
    {
        if (Body is null || Box is null)
        {
            return;
        }
        _clock += Time.unscaledDeltaTime;
        string state = Box.currentStateName ?? "";
        float t = Box.currentStateTime;
        bool chestOpen = Chest?.IsInState("Open") ?? true;
        float y = 0f, angle = 0f, scale = 1f, glow = 0f;
        bool open = false;
        switch (state)
        {
            case "Intro":
                float k = Math.Clamp(t / IntroSeconds, 0f, 1f);
                y = 420f * (1f - UITweener.Bounce(k));
                scale = 0.7f + 0.3f * k;
                break;
            case "Waiting":
                angle = 3.5f * MathF.Sin(_clock * 3.2f);
                y = 6f * MathF.Abs(MathF.Sin(_clock * 1.6f));
                break;
            case "Open":
                if (t < ShakeSeconds)
                {
                    float s = t / ShakeSeconds;
                    angle = 7f * s * MathF.Sin(t * 70f);
                    scale = 1f + 0.08f * s;
                }
                else
                {
                    float s = Math.Clamp((t - ShakeSeconds) / 0.25f, 0f, 1f);
                    open = chestOpen;
                    scale = 1.08f - 0.08f * s;
                    glow = s;
                }
                break;
            case "Shown":
                // the hoard stays in view while the prizes show
                open = true;
                glow = 1f;
                break;
        }
        Body.localPosition = new Vector3(0, y, 0);
        Body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        Body.localScale = new Vector3(scale, scale, 1f);
        Closed?.gameObject.SetActive(!open);
        Open?.gameObject.SetActive(open);
        if (Glow is not null)
        {
            Glow.gameObject.SetActive(glow > 0f);
            Glow.alpha = 0.85f * glow;
            float g = 0.9f + 0.1f * MathF.Sin(_clock * 4f);
            Glow.transform.localScale = new Vector3(g, g, 1f);
        }
        if (Rays is not null)
        {
            Rays.gameObject.SetActive(glow > 0f);
            Rays.alpha = 0.7f * glow;
            Rays.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _clock * 0.5f);
        }
        if (RarityLabel is not null)
        {
            RarityLabel.gameObject.SetActive(glow > 0f && Rarity is not null);
            float p = 0.6f + 0.4f * glow;
            RarityLabel.transform.localScale = new Vector3(p, p, 1f);
        }
    }
}
