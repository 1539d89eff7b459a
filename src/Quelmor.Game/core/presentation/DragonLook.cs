using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The jade dragon's look, on the "Model" of its head and of each body segment. The head (drawn snout up) turns to
/// its heading. A segment shows the piece its neighbours in the chain give, picked by neighbour mask as the terrain
/// picks its edges (up 8, right 4, down 2, left 1): a straight piece or a bend towards the two cells it joins, a tail
/// where only the one in front joins. Pieces meet at the cell edge, so the look keeps a grown segment at full size
/// (only a segment growing in shows smaller). It only reads the dragon, so play is the same without it.
/// </summary>
public sealed class DragonLook : Behaviour
{
    /// <summary>The atlas name of a body piece: "JadeDragonBody_5" and so on; mask 0 is the plain straight piece.</summary>
    public const string Body = "JadeDragonBody";

    // every piece's sprite name by mask, plain and frozen, made once rather than on each change of piece
    private static readonly string[] s_pieces = Pieces("");
    private static readonly string[] s_frozenPieces = Pieces("_frozen");

    private static string[] Pieces(string suffix)
    {
        var names = new string[16];
        for (int mask = 0; mask < 16; mask++)
        {
            names[mask] = (mask == 0 ? Body : Body + "_" + mask.ToString(System.Globalization.CultureInfo.InvariantCulture)) + suffix;
        }
        return names;
    }

    private TileJadeDragon? _head;
    private TileJadeDragonBody? _segment;
    private SpriteAnimation? _animation;
    private SpriteRenderer? _renderer;
    private bool _dressed;
    private bool _dying;
    private bool _frozen;

    /// <summary>The neighbour mask of the piece shown now (segments only; -1 before the first late update).</summary>
    public int Mask { get; private set; } = -1;

    protected override void Awake()
    {
        _head = GetComponentInParent<TileJadeDragon>();
        _segment = GetComponentInParent<TileJadeDragonBody>();
        _animation = GetComponent<SpriteAnimation>();
        _renderer = GetComponent<SpriteRenderer>();
        if (_segment is not null && _animation is not null)
        {
            // a segment's pieces are chosen here; the animation only plays its death
            _animation.playOnStart = null;
        }
        if (_renderer?.atlas is { } atlas)
        {
            // the pieces' atlas is read when the look is made (with the level), not at the first piece shown in play
            World.Current.Resources.GetAtlas(atlas);
        }
    }

    protected override void LateUpdate()
    {
        if (_segment is not null)
        {
            DressSegment(_segment);
        }
        else if (_head is not null && !_head.IsDestroyed)
        {
            Turn(HeadingDegrees(_head.curHeading));
        }
    }

    /// <summary>The turn (degrees, anticlockwise) that points art drawn facing up along a heading.</summary>
    public static float HeadingDegrees(EnemyMovement.Heading heading) => heading switch
    {
        EnemyMovement.Heading.East => -90f,
        EnemyMovement.Heading.South => 180f,
        EnemyMovement.Heading.West => 90f,
        _ => 0f,
    };

    /// <summary>The mask bit of the side a neighbouring cell lies on (by the larger axis), 0 for the cell itself.</summary>
    public static int SideBit(IntVector2 from, IntVector2 to)
    {
        int dx = to.x - from.x, dy = to.y - from.y;
        if (dx == 0 && dy == 0)
        {
            return 0;
        }
        if (Math.Abs(dx) > Math.Abs(dy))
        {
            return dx > 0 ? 4 : 1;
        }
        return dy > 0 ? 8 : 2;
    }

    /// <summary>The mask of a segment: the sides of the part in front of it and of the segment behind it.</summary>
    public static int MaskOf(TileJadeDragonBody segment)
    {
        var head = segment.dragonHead;
        if (head is null)
        {
            return 0;
        }
        int slot = -1;
        for (int i = 0; i < TileJadeDragon.TAIL_LENGTH; i++)
        {
            if (ReferenceEquals(head.Segment(i), segment))
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            return 0;
        }
        var cell = segment.moveToGridPos;
        var front = slot == 0 ? head.tileGridPosition : head.Segment(slot - 1)!.moveToGridPos;
        int mask = SideBit(cell, front);
        if (head.Segment(slot + 1) is { } behind)
        {
            mask |= SideBit(cell, behind.moveToGridPos);
        }
        return mask;
    }

    private void DressSegment(TileJadeDragonBody segment)
    {
        if (_renderer is null || segment.IsDestroyed)
        {
            return;
        }
        if (segment.killed)
        {
            if (!_dying)
            {
                _dying = true;
                _animation?.Play(LookClips.Die);
            }
            return;
        }
        if (_dying)
        {
            // a segment taken from the pool alive again
            _dying = false;
            _dressed = false;
            _animation?.Stop();
        }
        Turn(0f);
        float grown = segment.targetScale > 0f ? Math.Min(1f, segment.curScale / segment.targetScale) : 1f;
        var scale = new Vector3(grown, grown, grown);
        if (transform.localScale != scale)
        {
            transform.localScale = scale;
        }
        int mask = MaskOf(segment);
        bool frozen = segment.IsFrozen;
        if (mask == Mask && frozen == _frozen && _dressed)
        {
            return;
        }
        Mask = mask;
        _frozen = frozen;
        string piece = (frozen ? s_frozenPieces : s_pieces)[mask & 15];
        _dressed = true;
        _renderer.sprite = piece;
        var store = World.Current.Resources;
        if (_renderer.atlas is { } atlas && store.GetAtlas(atlas) is not null && !store.TryGetSprite(atlas, piece, out _, out _))
        {
            // an atlas without the piece (the store logs it once): the plain body still shows the dragon
            _renderer.sprite = frozen ? Body + "_frozen" : Body;
        }
    }

    private void Turn(float degrees)
    {
        var q = VectorMath.Euler(0f, 0f, degrees);
        if (transform.rotation != q)
        {
            transform.rotation = q;
        }
    }
}
