using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// A creature's look, on its "Model": walks while alive (mirrored to face its horizontal heading), shows its frozen
/// shell while frozen and its death frames once killed. It only reads the creature, so play is the same without it.
/// </summary>
public sealed class CreatureLook : Behaviour
{
    private TileEnemy? _enemy;
    private SpriteAnimation? _animation;
    private SpriteRenderer? _renderer;
    private string? _shown;

    /// <summary>Mirror the sprite towards the heading (off for kinds that turn their model themselves).</summary>
    public bool faceHeading = true;

    /// <summary>The clip shown now (null before the first late update).</summary>
    public string? Shown => _shown;

    /// <summary>Adds the walk, die and frozen clips of a creature sprite ("Name_walk_0", "Name_die_0", "Name_frozen").</summary>
    public static void AddClips(SpriteAnimation animation, string sprite)
    {
        var clips = LookClips.Creature(sprite);
        for (int i = 0; i < clips.Length; i++)
        {
            animation.AddClip(clips[i]);
        }
        animation.playOnStart = LookClips.Walk;
    }

    protected override void Awake()
    {
        _enemy = GetComponentInParent<TileEnemy>();
        _animation = GetComponent<SpriteAnimation>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        // creatures of a kind do not step in lockstep
        if (_animation is not null)
        {
            _animation.speed = Rand.Fx.Range(0.85f, 1.15f);
        }
    }

    protected override void LateUpdate()
    {
        var e = _enemy;
        if (e is null || e.IsDestroyed || _animation is null)
        {
            return;
        }
        string clip = e.killed ? LookClips.Die : e.IsFrozen ? LookClips.Frozen : LookClips.Walk;
        if (!ReferenceEquals(clip, _shown))
        {
            _shown = clip;
            _animation.Play(clip);
        }
        if (faceHeading && _renderer is not null && !e.killed)
        {
            float x = e.tileWorldDirection.X;
            if (x > 0.1f)
            {
                _renderer.flipX = false;
            }
            else if (x < -0.1f)
            {
                _renderer.flipX = true;
            }
        }
    }
}
