using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The player's look, on its "Model": each late update reads the player tile's public state and plays the matching
/// clip of the model's <see cref="SpriteAnimation"/>: death, exit, grab, dig, push or walk towards the move's
/// direction, else idle. It only reads the board, so play is the same with or without it.
/// </summary>
public sealed class PlayerLook : Behaviour
{
    private const string Dig = "dig";
    private const string Push = "push";
    private const string Grab = "grab";

    private static readonly string[] s_walk = Names(LookClips.Walk);
    private static readonly string[] s_dig = Names(Dig);
    private static readonly string[] s_push = Names(Push);
    private static readonly string[] s_grab = Names(Grab);

    private TilePlayer? _player;
    private SpriteAnimation? _animation;
    private string? _shown;
    private string[] _moveKind = s_walk;
    private int _facing = 2;
    private IntVector2 _lastNext = new(int.MinValue, int.MinValue);

    /// <summary>The clip shown now (null before the first late update).</summary>
    public string? Shown => _shown;

    /// <summary>Adds the player's clips (sprites "Player_...") to an animation.</summary>
    public static void AddClips(SpriteAnimation animation)
    {
        animation.AddClip(LookClips.Frames(LookClips.Idle, "Player_idle", 2, 2f, SpriteWrapMode.Loop));
        animation.AddClip(LookClips.Frames(LookClips.Death, "Player_death", 6, 10f, SpriteWrapMode.Once));
        animation.AddClip(LookClips.Frames(LookClips.Exit, "Player_exit", 4, 8f, SpriteWrapMode.Once));
        for (int d = 0; d < 4; d++)
        {
            string dir = LookClips.Directions[d];
            animation.AddClip(LookClips.Frames(s_walk[d], "Player_walk_" + dir, 4, 10f, SpriteWrapMode.Loop));
            animation.AddClip(LookClips.Frames(s_dig[d], "Player_dig_" + dir, 2, 8f, SpriteWrapMode.Loop));
            animation.AddClip(LookClips.Frames(s_push[d], "Player_push_" + dir, 2, 6f, SpriteWrapMode.Loop));
            animation.AddClip(LookClips.Still(s_grab[d], "Player_grab_" + dir));
        }
        // the idle variations, made of the figure's own poses: a pickaxe swing, a look left and right, a glance at the lamp
        animation.AddClip(new SpriteClip(TilePlayer.IdleTrigger1, ["Player_dig_down_0", "Player_dig_down_1", "Player_dig_down_0", "Player_dig_down_1", "Player_dig_down_0", "Player_dig_down_1"], 8f, SpriteWrapMode.Once));
        animation.AddClip(new SpriteClip(TilePlayer.IdleTrigger2, ["Player_walk_left_0", "Player_walk_left_0", "Player_idle_0", "Player_walk_right_0", "Player_walk_right_0"], 3f, SpriteWrapMode.Once));
        animation.AddClip(new SpriteClip(TilePlayer.IdleTrigger3, ["Player_grab_down", "Player_grab_down", "Player_idle_0"], 3f, SpriteWrapMode.Once));
        animation.playOnStart = LookClips.Idle;
    }

    /// <summary>The clip name of an action ("walk", "dig", "push", "grab") towards a direction index.</summary>
    public static string ClipName(string action, int direction) => action + "_" + LookClips.Directions[direction];

    private static string[] Names(string action)
    {
        var names = new string[4];
        for (int d = 0; d < 4; d++)
        {
            names[d] = ClipName(action, d);
        }
        return names;
    }

    protected override void Awake()
    {
        _player = GetComponentInParent<TilePlayer>();
        _animation = GetComponent<SpriteAnimation>();
    }

    protected override void LateUpdate()
    {
        var p = _player;
        if (p is null || p.IsDestroyed || _animation is null)
        {
            return;
        }
        string clip = Choose(p);
        if (!ReferenceEquals(clip, _shown))
        {
            _shown = clip;
            _animation.Play(clip);
        }
    }

    private string Choose(TilePlayer p)
    {
        if (p.killed)
        {
            return LookClips.Death;
        }
        var c = p.controller;
        var own = p.tileGridPosition;
        if (c is not null && c.ValidateTileCoords(own) && c.GetTile(own).staticTile is TileEnd && !p.isMoving)
        {
            return LookClips.Exit;
        }
        var grab = p.GrabAxis;
        int g = LookClips.DirectionIndex(grab.X, grab.Y);
        if (g >= 0)
        {
            _facing = g;
            return s_grab[g];
        }
        var next = p.tileGridPositionNext;
        if (next != _lastNext)
        {
            _lastNext = next;
            if (next != own && c is not null)
            {
                var step = next - own;
                int d = LookClips.DirectionIndex(step.x, step.y);
                if (d >= 0)
                {
                    _facing = d;
                }
                _moveKind = MoveKind(p, c, next, LookClips.Step(_facing));
            }
        }
        if (p.isMoving)
        {
            var w = p.tileWorldDirection;
            int d = LookClips.DirectionIndex(w.X, w.Y);
            if (d >= 0)
            {
                _facing = d;
            }
            return _moveKind[_facing];
        }
        _moveKind = s_walk;
        // leaning on something that does not give way
        var axis = p.MoveAxis;
        int a = LookClips.DirectionIndex(axis.X, axis.Y);
        if (a >= 0 && c is not null)
        {
            var cell = own + LookClips.Step(a);
            if (c.ValidateTileCoords(cell) && c.GetTile(cell).HasDynamic<TileFalling>())
            {
                _facing = a;
                return s_push[a];
            }
        }
        return IdleClip(p);
    }

    // While the animator plays an idle variation, its clip; else the plain idle.
    private static string IdleClip(TilePlayer p) => p.Anim?.currentStateName switch
    {
        TilePlayer.IdleTrigger1 => TilePlayer.IdleTrigger1,
        TilePlayer.IdleTrigger2 => TilePlayer.IdleTrigger2,
        TilePlayer.IdleTrigger3 => TilePlayer.IdleTrigger3,
        _ => LookClips.Idle,
    };

    // What the move that just began does: digs into dirt, pushes what the player set going, or walks.
    private string[] MoveKind(TilePlayer p, GameController c, IntVector2 target, IntVector2 dir)
    {
        if (!c.ValidateTileCoords(target))
        {
            return s_walk;
        }
        if (c.GetTile(target).staticTile is TileDirt)
        {
            return s_dig;
        }
        var beyond = target + dir;
        if (PushedBy(c, beyond, p) || PushedBy(c, target, p))
        {
            return s_push;
        }
        return s_walk;
    }

    private static bool PushedBy(GameController c, IntVector2 cell, TilePlayer p)
    {
        if (!c.ValidateTileCoords(cell))
        {
            return false;
        }
        var list = c.GetTile(cell).dynamicTiles;
        if (list is null)
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].pusherBackup == p)
            {
                return true;
            }
        }
        return false;
    }
}
