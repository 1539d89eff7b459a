using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The player's character pieces: the animator and its parameters, idle variations, the trail and the bonus accessory.</summary>
public partial class TilePlayer
{
    public const string IdleTrigger1 = "Idle1";
    public const string IdleTrigger2 = "Idle2";
    public const string IdleTrigger3 = "Idle3";
    public const string GrabTrigger = "Grab";
    public const string LevelCompleteTrigger = "LevelComplete";
    public const string CharacterSelectTrigger = "CharacterSelect";

    /// <summary>The first animator below the player, found when it starts.</summary>
    public Animator? Anim;

    /// <summary>The trail's looks (tints of its particles), by index.</summary>
    public Color[] trailMaterials = [];

    /// <summary>The trail drawn behind the moving player.</summary>
    public ParticleEmitter? trailRenderer;

    private float _idleStateChangeTime;
    private int _trailIndex = -1;

    /// <summary>Game time of the next idle variation.</summary>
    public float IdleStateChangeTime => _idleStateChangeTime;

    /// <summary>The trail look in use (−1 before any).</summary>
    public int TrailIndex => _trailIndex;

    /// <summary>The animator's parameters and states: moves and grabs by axis, the idle variations, grab and level complete.</summary>
    public static readonly AnimatorController CharacterController = BuildCharacterController();

    private static AnimatorController BuildCharacterController()
    {
        var c = new AnimatorController("Player");
        c.AddInteger("MoveX");
        c.AddInteger("MoveY");
        c.AddInteger("GrabX");
        c.AddInteger("GrabY");
        c.AddBool("IsMoving");
        foreach (var t in new[] { GrabTrigger, IdleTrigger1, IdleTrigger2, IdleTrigger3, LevelCompleteTrigger, CharacterSelectTrigger })
        {
            c.AddTrigger(t);
        }
        var idle = c.AddState(LookClips.Idle, 1f);
        foreach (var (trigger, seconds) in new[] { (IdleTrigger1, 0.75f), (IdleTrigger2, 1.7f), (IdleTrigger3, 1f), (GrabTrigger, 0.3f), (CharacterSelectTrigger, 1f) })
        {
            var s = c.AddState(trigger, seconds, loop: false);
            c.AddAnyStateTransition(s).WhenTriggered(trigger);
            s.AddTransition(idle).AfterExitTime(1f);
            // a step cuts a variation short
            if (trigger.StartsWith("Idle", StringComparison.Ordinal))
            {
                s.AddTransition(idle).WhenTrue("IsMoving");
            }
        }
        c.AddAnyStateTransition(c.AddState(LevelCompleteTrigger, 1f, loop: false)).WhenTriggered(LevelCompleteTrigger);
        c.defaultState = idle;
        return c;
    }

    /// <summary>The animator, the character's bonus and trail, and the first idle variation (when the player starts).</summary>
    private void StartCharacter()
    {
        Anim = GetComponentInChildren<Animator>(includeInactive: true);
        var power = CharacterPowers.Read();
        if (power is { } p)
        {
            GetComponentInChildren<ICharacterBonus>(includeInactive: true)?.SetBonus(p.powerType, p.powerValue);
        }
        SwitchTrailMaterials(TrailIndexFor(power));
        NextIdleVariation();
    }

    /// <summary>The trail look for a character: by speed for the "move" power (1 below 105, 2 to 109, 3 from 110), else 0.</summary>
    public static int TrailIndexFor(CharacterPower? power)
    {
        if (power is not { powerType: "move" } p || !float.TryParse(p.powerValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
        {
            return 0;
        }
        return v < 105f ? 1 : v < 110f ? 2 : 3;
    }

    /// <summary>Puts the look at that index on the trail; nothing without a trail or for an index out of range.</summary>
    public void SwitchTrailMaterials(int index)
    {
        if (trailRenderer is null || trailRenderer.IsDestroyed || index < 0 || index >= trailMaterials.Length)
        {
            return;
        }
        _trailIndex = index;
        trailRenderer.startColor = trailMaterials[index];
    }

    // The animator follows the axes each frame; a pending grab fires its trigger; the idle variation is drawn when due.
    private void AnimateCharacter()
    {
        var a = Anim;
        if (a is not null && !a.IsDestroyed && a.runtimeAnimatorController is not null)
        {
            int mx = AwayFromZero(_inputMoveAxis.X), my = AwayFromZero(_inputMoveAxis.Y);
            int gx = (int)_grabMoveAxis.X, gy = (int)_grabMoveAxis.Y;
            a.SetInteger("MoveX", mx);
            a.SetInteger("MoveY", my);
            a.SetInteger("GrabX", gx);
            a.SetInteger("GrabY", gy);
            a.SetBool("IsMoving", mx != 0 || my != 0 || gx != 0 || gy != 0);
            if (_grabAnimTrigger)
            {
                a.SetTrigger(GrabTrigger);
            }
        }
        if (trailRenderer is not null && !trailRenderer.IsDestroyed)
        {
            if (isMoving && !trailRenderer.isPlaying)
            {
                trailRenderer.Play();
            }
            else if (!isMoving && trailRenderer.isPlaying)
            {
                trailRenderer.Stop();
            }
        }
        if (GameTime > _idleStateChangeTime)
        {
            NextIdleVariation();
        }
    }

    private static int AwayFromZero(float v) => v > 0f ? (int)MathF.Ceiling(v) : (int)MathF.Floor(v);

    // r in 0-99: below 5 the rare variation, below 25 the second, below 50 the third, else none; the next in 2-5 s.
    private void NextIdleVariation()
    {
        int r = Rand.Fx.Range(0, 100);
        _idleStateChangeTime = Time.time + Rand.Fx.Range(_idleStateMin, _idleStateMax);
        string? trigger = IdleVariationFor(r);
        if (trigger is not null && Anim is { IsDestroyed: false, runtimeAnimatorController: not null } a)
        {
            a.SetTrigger(trigger);
        }
    }

    /// <summary>The idle trigger a draw of 0-99 gives (null for none).</summary>
    public static string? IdleVariationFor(int r) => r < 5 ? IdleTrigger1 : r < 25 ? IdleTrigger2 : r < 50 ? IdleTrigger3 : null;
}
