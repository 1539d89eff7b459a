using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Tests.Looks;

/// <summary>The jade dragon's look: a head turned to its heading and body pieces that join, chosen by neighbour.</summary>
public class DragonLookTests
{
    // room to wander and turn: the head turns clockwise and anticlockwise in turn, so the chain bends both ways
    private const string Room = """
        ########
        #J     #
        #      #
        #      #
        #      #
        ########
        """;

    private static Transform ModelOf(Component tile) => tile.transform.Find("Model")!;

    private static string SpriteOf(Component tile) => ModelOf(tile).GetComponent<SpriteRenderer>()!.sprite!;

    private static int PieceMask(string sprite)
    {
        Assert.StartsWith(DragonLook.Body + "_", sprite);
        return int.Parse(sprite[(DragonLook.Body.Length + 1)..].Split('_')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int BitCount(int mask) => System.Numerics.BitOperations.PopCount((uint)mask);

    [Theory]
    [InlineData(0, 1, 0, 8)]
    [InlineData(0, 0, 1, 4)]
    [InlineData(0, -1, 0, 2)]
    [InlineData(0, 0, -1, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 3, 1, 8)]
    public void A_neighbour_lies_on_the_side_of_its_larger_axis(int fromX, int toY, int toX, int bit)
    {
        Assert.Equal(bit, DragonLook.SideBit(new IntVector2(fromX, 0), new IntVector2(toX, toY)));
    }

    [Fact]
    public void A_wandering_dragon_shows_pieces_that_join_its_neighbours_and_end_in_a_tail()
    {
        using var h = BoardHarness.FromAscii(Room);
        var head = h.Tile<TileJadeDragon>(1, 4)!;
        int checkedStill = 0;
        var seen = new HashSet<int>();
        for (int frame = 0; frame < BoardHarness.FramesFor(40f) && !head.killed; frame++)
        {
            h.Step();
            int length = head.TailLength();
            if (length < 2 || head.isMoving || Enumerable.Range(0, length).Any(i => head.Segment(i)!.isMoving))
            {
                continue;
            }
            checkedStill++;
            var chain = new List<(IntVector2 Cell, int Mask)> { (head.tileGridPosition, 0) };
            for (int i = 0; i < length; i++)
            {
                var segment = head.Segment(i)!;
                int mask = PieceMask(SpriteOf(segment));
                seen.Add(mask);
                chain.Add((segment.tileGridPosition, mask));
                // the last piece is a tail (one side), the others join two sides
                Assert.Equal(i == length - 1 ? 1 : 2, BitCount(mask));
                // grown pieces keep full size so they meet at the cell edge, tapering slots too
                if (segment.curScale >= segment.targetScale)
                {
                    Assert.Equal(Vector3.One, ModelOf(segment).localScale);
                }
            }
            for (int i = 1; i < chain.Count; i++)
            {
                // each piece opens towards the part in front, and that part (unless the head) opens back towards it
                Assert.NotEqual(0, chain[i].Mask & DragonLook.SideBit(chain[i].Cell, chain[i - 1].Cell));
                if (i > 1)
                {
                    Assert.NotEqual(0, chain[i - 1].Mask & DragonLook.SideBit(chain[i - 1].Cell, chain[i].Cell));
                }
            }
            // the head's snout points away from the first segment: along its heading
            var snout = Vector3.Transform(Vector3.UnitY, ModelOf(head).rotation);
            var away = head.tileGridPosition - head.Segment(0)!.tileGridPosition;
            Assert.True(Vector2.Distance(new Vector2(snout.X, snout.Y), new Vector2(away.x, away.y)) < 0.01f, $"snout {snout} for a step of {away}");
        }
        Assert.True(checkedStill > 20, $"only {checkedStill} still frames");
        // along the walls it runs straight, bends at the corners and ends in a tail
        Assert.Contains(seen, m => m is 5 or 10);
        Assert.Contains(seen, m => m is 3 or 6 or 9 or 12);
        Assert.Contains(seen, m => BitCount(m) == 1);
    }

    [Fact]
    public void A_frozen_segment_shows_its_piece_in_ice_and_a_killed_one_its_death()
    {
        using var h = BoardHarness.FromAscii(Room);
        var head = h.Tile<TileJadeDragon>(1, 4)!;
        Assert.True(h.StepUntil(() => head.TailLength() == 4 && !head.isMoving, BoardHarness.FramesFor(8f)));
        h.Step();
        var middle = head.Segment(1)!;
        string piece = SpriteOf(middle);
        middle.Freeze();
        h.Step();
        Assert.Equal(piece + "_frozen", SpriteOf(middle));
        middle.Unfreeze();
        h.Step();
        Assert.Equal(piece, SpriteOf(middle));
        h.Controller.Kill(middle, null);
        h.Step();
        Assert.StartsWith(DragonLook.Body + "_die_", SpriteOf(middle));
    }

    // The dragon's moves, kills and the rules' random state, frame by frame, with or without its looks.
    private static (List<string> Events, List<string> Cells, ulong Rules) Play(bool looks)
    {
        using var h = BoardHarness.FromAscii(Room, new HarnessOptions { Seed = 3 });
        var cells = new List<string>();
        for (int frame = 0; frame < BoardHarness.FramesFor(20f); frame++)
        {
            if (!looks)
            {
                foreach (var go in h.Controller.DynamicTiles.Select(t => t.gameObject).ToArray())
                {
                    foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: true))
                    {
                        if (b is DragonLook or CreatureLook or SpriteAnimation)
                        {
                            GameObject.DestroyImmediate(b);
                        }
                    }
                }
            }
            h.Step();
            var head = h.All<TileJadeDragon>().SingleOrDefault();
            cells.Add(head is null ? "-" : string.Join(" ", Enumerable.Range(0, head.TailLength()).Select(i => head.Segment(i)!.tileGridPosition.ToString()).Prepend(head.tileGridPosition.ToString())));
        }
        // which move sound plays is a cosmetic draw (the looks draw cosmetic numbers too), so sounds count by kind only
        var events = h.Events.Select(e => e.Kind == "sound" ? $"{e.Frame} sound" : e.ToString()).ToList();
        return (events, cells, World.Current.RulesRandom.State);
    }

    [Fact]
    public void The_dragon_looks_never_change_play()
    {
        var with = Play(looks: true);
        var without = Play(looks: false);
        Assert.Equal(without.Cells, with.Cells);
        Assert.Equal(without.Events, with.Events);
        Assert.Equal(without.Rules, with.Rules);
    }
}
