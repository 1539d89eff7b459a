using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Reveals a chest's prizes one after another: each prize object's picture ("txPrize") grows in with its scale tween
/// and its burst ("ptVfx") plays, the first on the first frame and the next every half second.
/// </summary>
public sealed class VFX_GatchaPrize : Behaviour
{
    public const string RevealSfx = "DE_Default/SFX/DE_PickUp_Simple007-06";
    public const float Spacing = 0.5f;

    public GameObject?[] goPrizes = [];
    public int iCurrent;
    public float fTimer;
    public bool bRunning;

    protected override void Start()
    {
        foreach (var p in goPrizes)
        {
            Reset(p);
        }
    }

    public void StartPrizePlayback()
    {
        foreach (var p in goPrizes)
        {
            Reset(p);
        }
        iCurrent = 0;
        fTimer = 0f;
        bRunning = true;
    }

    protected override void Update()
    {
        if (!bRunning)
        {
            return;
        }
        // unscaled: the chest screen may open over a paused level
        fTimer -= Time.unscaledDeltaTime;
        if (fTimer >= 0f)
        {
            return;
        }
        if (iCurrent < goPrizes.Length && goPrizes[iCurrent] is { IsDestroyed: false } prize && prize.activeSelf)
        {
            PlayEffect(prize);
            iCurrent++;
            fTimer = Spacing;
        }
        else
        {
            bRunning = false;
        }
    }

    /// <summary>Hides a prize's picture (scale 0, its tween stopped and rewound) and stops its burst.</summary>
    public void Reset(GameObject? prize)
    {
        if (prize is null)
        {
            return;
        }
        if (prize.transform.Find("txPrize") is { } picture)
        {
            foreach (var t in picture.gameObject.GetComponents<UITweener>())
            {
                t.enabled = false;
                t.tweenFactor = 0f;
            }
            picture.localScale = Vector3.Zero;
        }
        if (prize.transform.Find("ptVfx") is { } burst)
        {
            burst.gameObject.SetActive(false);
        }
    }

    public void PlayEffect(GameObject prize)
    {
        if (prize.transform.Find("txPrize") is { } picture)
        {
            UITweener.ResetAndPlay(picture.gameObject, includeChildren: false);
        }
        if (prize.transform.Find("ptVfx") is { } burst)
        {
            burst.gameObject.SetActive(true);
            UITweener.ResetAndPlay(burst.gameObject, includeChildren: false);
        }
        SoundManager.PlaySfx(RevealSfx);
    }
}
