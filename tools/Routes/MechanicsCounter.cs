namespace Quelmor.Tools.Routes;

/// <summary>
/// Counts, frame by frame while a route plays, the moves a level can be built around: boulders pushed, boulders
/// rolled off a slope or a ramp, creatures crushed by a fall, creatures turned into diamonds, boulders turned by a
/// magic wall, teleporter jumps, cracked walls blasted, amoeba turned into diamonds, and the freeze and the spyglass
/// used. It reads the board between frames and never touches it, so a replay with a counter plays as one without.
/// </summary>
public sealed class MechanicsCounter : IDisposable
{
    /// <summary>Every name a level's mechanics line may use.</summary>
    public static readonly string[] Names =
        ["dig", "grab", "push", "roll", "drop", "creature-diamonds", "magic-wall", "teleport", "dynamite", "amoeba", "freeze",
         "spyglass", "score2x"];

    /// <summary>
    /// Mechanics that teach a way of playing without opening a way to more diamonds: a level built around these
    /// alone must let walking and digging reach the diamonds it needs.
    /// </summary>
    public static readonly string[] Guides = ["dig", "score2x"];

    // a creature's death and the diamonds it leaves are a few frames apart
    private const int DiamondsAfterDeathFrames = 90;

    private readonly Dictionary<string, int> _counts = Names.ToDictionary(n => n, _ => 0);
    private Snapshot? _last;
    private IntVector2? _lastPlayer;
    private int _framesSinceDeath = int.MaxValue;
    private int _framesSinceFall = int.MaxValue;

    // a crushed creature goes a few frames after the fall that hit it
    private const int DeathAfterFallFrames = 12;

    private bool _listening;

    /// <summary>How often each mechanic was seen.</summary>
    public IReadOnlyDictionary<string, int> Counts => _counts;

    public void Dispose()
    {
        if (_listening)
        {
            PowerUpManager.PowerupTriggerEvent -= OnPowerup;
        }
    }

    private void OnPowerup(TileId type)
    {
        if (type == TileId.StopTime)
        {
            _counts["freeze"]++;
        }
        else if (type == TileId.FreeFloat)
        {
            _counts["spyglass"]++;
        }
        else if (type == TileId.Score2x)
        {
            _counts["score2x"]++;
        }
    }

    /// <summary>Reads the board after a frame played with <paramref name="input"/> and counts what changed since the last one.</summary>
    public void Observe(LevelRunner runner, FrameInput input)
    {
        // the level's power-up manager clears its listeners on state changes: listen anew each frame
        PowerUpManager.PowerupTriggerEvent -= OnPowerup;
        PowerUpManager.PowerupTriggerEvent += OnPowerup;
        _listening = true;
        var now = Snapshot.Take(runner.Controller);
        var player = runner.PlayerCell;
        if (_last is { } was)
        {
            Compare(was, now, player);
            bool dug = now.Dirt < was.Dirt;
            if (dug)
            {
                _counts["dig"]++;
            }
            if (input.Grab && (dug || now.Collected > was.Collected))
            {
                _counts["grab"]++;
            }
        }
        if (_lastPlayer is { } from && player is { } to && Math.Abs(to.x - from.x) + Math.Abs(to.y - from.y) > 1)
        {
            _counts["teleport"]++;
        }
        _last = now;
        _lastPlayer = player;
    }

    private void Compare(Snapshot was, Snapshot now, IntVector2? player)
    {
        if (_framesSinceDeath < int.MaxValue)
        {
            _framesSinceDeath++;
        }
        _framesSinceFall = was.Falling ? 0 : _framesSinceFall == int.MaxValue ? int.MaxValue : _framesSinceFall + 1;
        // a boulder that moved sideways: pushed when the player stood behind it, rolled otherwise
        foreach (var b in now.Boulders)
        {
            if (was.Boulders.Contains(b))
            {
                continue;
            }
            foreach (int dx in (int[])[1, -1])
            {
                var from = new IntVector2(b.x - dx, b.y);
                var fromAbove = new IntVector2(b.x - dx, b.y + 1);
                if (was.Boulders.Contains(from) && !now.Boulders.Contains(from))
                {
                    bool behind = player is { } p && p.y == b.y && (p.x == b.x - dx || p.x == b.x - 2 * dx);
                    _counts[behind ? "push" : "roll"]++;
                    break;
                }
                if (was.Boulders.Contains(fromAbove) && !now.Boulders.Contains(fromAbove) && !was.Boulders.Contains(new IntVector2(b.x, b.y + 1)))
                {
                    _counts["roll"]++;
                    break;
                }
            }
        }
        if (now.Creatures < was.Creatures)
        {
            if (was.Stick)
            {
                // a creature caught in a blast counts as the blast
            }
            else if (_framesSinceFall <= DeathAfterFallFrames)
            {
                _counts["drop"] += was.Creatures - now.Creatures;
            }
            _framesSinceDeath = 0;
        }
        // a cracked wall broken by a stick (a creature's blast breaks walls too, and is not dynamite)
        if (now.Cracked < was.Cracked && was.Stick)
        {
            _counts["dynamite"]++;
        }
        int made = now.Diamonds + now.Collected - was.Diamonds - was.Collected;
        if (made > 0)
        {
            if (was.Amoeba > 0 && now.Amoeba == 0)
            {
                _counts["amoeba"]++;
            }
            else if (_framesSinceDeath <= DiamondsAfterDeathFrames)
            {
                _counts["creature-diamonds"]++;
                _framesSinceDeath = int.MaxValue;
            }
            else if (was.OnMagicWall > 0)
            {
                _counts["magic-wall"] += made;
            }
        }
    }

    private sealed class Snapshot
    {
        public readonly HashSet<IntVector2> Boulders = new();
        public int Diamonds;
        public int Collected;
        public int Creatures;
        public int Cracked;
        public int Dirt;
        public int Amoeba;
        public bool Falling;
        public bool Stick;

        // boulders in or right above a magic wall
        public int OnMagicWall;

        public static Snapshot Take(GameController c)
        {
            var s = new Snapshot { Collected = c.GetDiamonds() };
            var magic = new HashSet<IntVector2>();
            for (int x = 0; x < c.gridSizeX; x++)
            {
                for (int y = 0; y < c.gridSizeY; y++)
                {
                    var cell = new IntVector2(x, y);
                    var record = c.GetTile(cell);
                    if (record.staticTile is { tileType: TileId.Wall_Destruct })
                    {
                        s.Cracked++;
                    }
                    else if (record.staticTile is { tileType: TileId.Dirt })
                    {
                        s.Dirt++;
                    }
                    foreach (var t in record.dynamicTiles ?? [])
                    {
                        switch (t)
                        {
                            case TileBoulder when t.tileType == TileId.Boulder:
                                s.Boulders.Add(cell);
                                break;
                            case TileDiamond:
                                s.Diamonds++;
                                break;
                            case TileMagicWall:
                                magic.Add(cell);
                                break;
                            case TileDynamiteStick:
                                s.Stick = true;
                                break;
                            case TileAmoebaBody:
                                s.Amoeba++;
                                break;
                            case var _ when BoardView.IsCreature(t):
                                s.Creatures++;
                                break;
                        }
                        if (t is TileFalling { isFalling: true })
                        {
                            s.Falling = true;
                        }
                    }
                }
            }
            foreach (var b in s.Boulders)
            {
                if (magic.Contains(b) || magic.Contains(b + IntVector2.down))
                {
                    s.OnMagicWall++;
                }
            }
            return s;
        }
    }
}
