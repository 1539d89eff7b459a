using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Desktop.Probes;

/// <summary>
/// A small cave in the main scene where one effect is set off a moment after play begins, for looking at it in the
/// window: "freeze", "score2x", "dynamite", "spyglass" (time stopped as the free-look screen does), "magicwall" (a
/// boulder drops through a magic wall) or "teleport" (the player walks into a teleporter). A moment after the effect
/// shows, game time stops, so a screenshot taken any time later holds it.
/// </summary>
public sealed class EffectsProbe : Behaviour
{
    private const string Map = """
        ################
        #..............#
        #..O...........#
        #..M...........#
        #.   P 1    1 .#
        #..............#
        #..g.......y...#
        #..............#
        ################
        """;

    /// <summary>The frame (of the probe's own count) on which the effect is set off.</summary>
    public const int TriggerFrame = 20;

    private string _effect = "";
    private int _frame;
    private bool _built;
    private int _holdAt = -1;

    public static void Build(string effect)
    {
        var level = MainScene.Build(withScreens: false);
        level.gameObject.AddComponent<EffectsProbe>()._effect = effect;
    }

    protected override void Update()
    {
        var level = GetComponent<GameController>();
        if (level is null)
        {
            return;
        }
        if (!_built)
        {
            _built = true;
            level.enabled = true;
            level.ResetLevel(new MapLayout(_effect == "magicwall" ? Map : Map.Replace('O', '.')));
            level.currentState = GameController.State.Initialize;
            InputCtrl.PlayActive = true;
            Controller.GetInstance()?.ResumeTime();
            Log.Line($"effects probe: {_effect}");
            return;
        }
        _frame++;
        var player = level.PlayerCharacter;
        if (player is null)
        {
            return;
        }
        if (_frame == _holdAt)
        {
            Controller.GetInstance()?.PauseTime();
            Log.Line($"effects probe: holding {_effect}");
        }
        if (_holdAt < 0)
        {
            _holdAt = HoldFrame(level, player);
        }
        if (_effect == "teleport" && _frame >= TriggerFrame)
        {
            player.SetInput(_frame < TriggerFrame + 20 ? new Vector2(1f, 0f) : Vector2.Zero, Vector2.Zero);
        }
        if (_frame != TriggerFrame)
        {
            return;
        }
        TileId? type = _effect switch
        {
            "freeze" => TileId.StopTime,
            "score2x" => TileId.Score2x,
            "dynamite" => TileId.Dynamite,
            "spyglass" => TileId.FreeFloat,
            _ => null,
        };
        if (type is { } t)
        {
            Inventory.Find()?.AddItem(t, 1);
            bool used = player.TriggerPowerup(t);
            Log.Line($"effects probe: {t} used {used}");
            if (t == TileId.FreeFloat)
            {
                // what the free-look screen does when it opens
                Controller.GetInstance()?.PauseTime();
            }
        }
    }

    // The frame to stop time on, once what shows the effect has happened (-1 while it has not).
    private int HoldFrame(GameController level, TilePlayer player)
    {
        switch (_effect)
        {
            case "magicwall":
                return level.GetTile(new IntVector2(3, 5)).dynamicTiles?.Find(t => t is TileMagicWall) is TileMagicWall { anim.currentStateName: TileMagicWall.BeginTrigger } ? _frame + 10 : -1;
            case "teleport":
                return player.tileGridPosition.x >= 11 ? _frame + 4 : -1;
            case "spyglass":
                return -1;
            case "freeze":
                return _frame >= TriggerFrame ? TriggerFrame + 60 : -1;
            default:
                return _frame >= TriggerFrame ? TriggerFrame + 25 : -1;
        }
    }

    private sealed class MapLayout : ICaveLayout
    {
        private readonly string[] _rows;

        public MapLayout(string map) => _rows = map.Replace("\r", "").Split('\n');

        public int width => _rows[0].Length;

        public int height => _rows.Length;

        public int diamondsToComplete => 2;

        public float tokenPctChance => 0f;

        public sKeyValuePair<int, DecoInfo>[]? decorations => null;

        public TileId GetTileId(int x, int y) => _rows[height - 1 - y][x] switch
        {
            '#' => TileId.Wall,
            '.' => TileId.Dirt,
            'O' => TileId.Boulder,
            'M' => TileId.MagicWall,
            'P' => TileId.Player,
            '1' => TileId.Teleport_Blue,
            'g' => TileId.Diamond_Green,
            'y' => TileId.Diamond_Yellow,
            _ => TileId.Empty,
        };
    }
}
