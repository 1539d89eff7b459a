using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The look of a tile that stands in its cell, on its "Model": diamonds glint now and then (at times drawn from the
/// cosmetic stream), teleporters spin, a lit stick's fuse burns, an active magic wall glows and an open exit's rays
/// turn. It only reads the tile, so play is the same without it.
/// </summary>
public sealed class TileLook : Behaviour
{
    public const float ShineMinWait = 1.5f;
    public const float ShineMaxWait = 6f;

    private static readonly string[] s_diamonds = ["Diamond_Blue", "Diamond_Yellow", "Diamond_Green", "Diamond_Red"];
    private static readonly Dictionary<string, string> s_shineClip = BuildShineClips();
    // the shine frames' prefixes, made once: every diamond built adds these clips
    private static readonly string[] s_shineFrames = [.. s_diamonds.Select(d => d + "_shine")];

    public TileLookKind kind;

    private TileBasic? _tile;
    private SpriteAnimation? _animation;
    private SpriteRenderer? _renderer;
    private string? _shown;
    private string? _baseSprite;
    private float _nextShine = -1f;
    private GameClock? _clock;

    /// <summary>The clip shown now (null while the base sprite shows).</summary>
    public string? Shown => _shown;

    /// <summary>Adds the clips of a kind; <paramref name="sprite"/> is the tile's base sprite (any colour for diamonds).</summary>
    public static void AddClips(SpriteAnimation animation, TileLookKind kind, string sprite)
    {
        switch (kind)
        {
            case TileLookKind.Diamond:
                // one diamond template serves every colour: the board sets the sprite after building it
                for (int i = 0; i < s_diamonds.Length; i++)
                {
                    animation.AddClip(LookClips.Frames(s_shineClip[s_diamonds[i]], s_shineFrames[i], 4, 12f, SpriteWrapMode.Once));
                }
                break;
            case TileLookKind.Teleporter:
                animation.AddClip(LookClips.Frames(LookClips.Loop, sprite + "_spin", 4, 10f, SpriteWrapMode.Loop));
                break;
            case TileLookKind.DynamiteStick:
                animation.AddClip(LookClips.Frames(LookClips.Loop, sprite + "_lit", 4, 12f, SpriteWrapMode.Loop));
                break;
            case TileLookKind.MagicWall:
                animation.AddClip(LookClips.Frames(LookClips.Loop, sprite + "_active", 4, 6f, SpriteWrapMode.PingPong));
                break;
            case TileLookKind.Exit:
                animation.AddClip(LookClips.Frames(LookClips.Loop, "End_open", 4, 6f, SpriteWrapMode.Loop));
                break;
        }
        if (kind != TileLookKind.Diamond)
        {
            animation.AddClip(LookClips.Still(LookClips.Base, sprite));
        }
    }

    private static Dictionary<string, string> BuildShineClips()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var d in s_diamonds)
        {
            map[d] = "shine_" + d;
        }
        return map;
    }

    protected override void Awake()
    {
        _tile = GetComponentInParent<TileBasic>();
        _animation = GetComponent<SpriteAnimation>();
        _renderer = GetComponent<SpriteRenderer>();
        // the object's own world's clock: read by every resting diamond every frame
        _clock = gameObject.World.Clock;
    }

    protected override void OnEnable()
    {
        // a pooled diamond comes back with the board's sprite for its new colour
        _baseSprite = null;
        _nextShine = -1f;
        _shown = null;
    }

    protected override void LateUpdate()
    {
        Look();
        // a diamond at rest between glints has nothing to read until its next glint is due (only this object is
        // touched): the late pass passes it over till then
        if (_shown is null && _baseSprite is not null && _nextShine >= 0f && Now < _nextShine)
        {
            SkipLateUpdatesUntil(_nextShine);
        }
    }

    private void Look()
    {
        if (_shown is null && _baseSprite is not null && _nextShine >= 0f && Now < _nextShine)
        {
            return;
        }
        var t = _tile;
        if (t is null || t.IsDestroyed || _animation is null)
        {
            return;
        }
        if (kind == TileLookKind.Diamond)
        {
            Shine();
            return;
        }
        bool on = kind switch
        {
            TileLookKind.DynamiteStick => t is TileDynamiteStick s && s._boomTime > 0f && !s.killed,
            TileLookKind.MagicWall => t is TileMagicWall w && w._magicIsActive,
            _ => true,
        };
        string clip = on ? LookClips.Loop : LookClips.Base;
        if (!ReferenceEquals(clip, _shown))
        {
            _shown = clip;
            _animation.Play(clip);
        }
    }

    private float Now => (_clock ??= gameObject.World.Clock).Time;

    private void Shine()
    {
        var r = _renderer;
        if (r is null || _animation is null)
        {
            return;
        }
        if (_shown is not null)
        {
            if (_animation.isPlaying)
            {
                return;
            }
            r.sprite = _baseSprite;
            _shown = null;
        }
        _baseSprite ??= r.sprite;
        float now = Now;
        if (_nextShine < 0f)
        {
            _nextShine = now + Rand.Fx.Range(ShineMinWait, ShineMaxWait);
            return;
        }
        if (now < _nextShine || _tile is TileDiamond { killed: true })
        {
            return;
        }
        _nextShine = now + Rand.Fx.Range(ShineMinWait, ShineMaxWait);
        if (_baseSprite is not null && s_shineClip.TryGetValue(_baseSprite, out var clip))
        {
            _shown = clip;
            _animation.Play(clip);
        }
    }
}
