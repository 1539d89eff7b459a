/*
 * Times a miasma's hover and follows its rise through one-cell-wide shafts, where up is the one
 * way open. HoverFrames gives the frame on which the first rise is due, and the tests step up to
 * it or past it before reading the grid position. Contact is tested from both sides, with the
 * miasma rising into a creature and with the player walking into a miasma that has a wall above
 * it.
 */
namespace Quelmor.Tests;

/// <summary>The miasma: a short hover, then a rise cell by cell, killing what it touches.</summary>
public class MiasmaTests
{
    private const string RiseSound = "sound DE_Default/SFX/QMAud_Miasma_Rise_01";

    // the first standing resolution past 0.25 / 0.7 s of hover
    private static readonly int HoverFrames = (int)MathF.Floor(0.25f / 0.7f / (1f / 60f)) + 1;

    [Fact]
    public void A_miasma_under_an_open_shaft_hovers_then_rises_to_the_top_with_one_sound()
    {
        using var h = BoardHarness.FromAscii("""
            ###
            # #
            # #
            # #
            #m#
            ###
            """);
        var miasma = h.Tile<TileMiasma>(1, 1)!;
        // Stops one frame short, so this step and the next pin the rise to exactly one frame.
        h.Step(HoverFrames - 1);
        Assert.Equal(new IntVector2(1, 1), miasma.tileGridPosition);
        h.Step();
        Assert.Equal(new IntVector2(1, 2), miasma.tileGridPosition);
        Assert.True(h.StepUntil(() => miasma.tileGridPosition.y == 4 && !miasma.isMoving, BoardHarness.FramesFor(3f)));
        h.Step(BoardHarness.FramesFor(1f));
        Assert.Equal(new IntVector2(1, 4), miasma.tileGridPosition);
        // Three cells climbed and a further second at the top still add up to one sound, so it
        // belongs to the start of the rise and not to each cell.
        Assert.Single(h.EventsOf("sound"), RiseSound);
    }

    [Fact]
    public void A_miasma_that_is_stopped_and_freed_again_hovers_and_sounds_again()
    {
        using var h = BoardHarness.FromAscii("""
            ###
            # #
            #.#
            #m#
            ###
            """);
        var miasma = h.Tile<TileMiasma>(1, 1)!;
        h.Step(BoardHarness.FramesFor(1f));
        Assert.Equal(new IntVector2(1, 1), miasma.tileGridPosition);
        // Hover time does not build up while the cell above is blocked. Otherwise the rise would
        // follow at once when the ground is removed.
        Assert.Equal(0f, miasma.groundEmptyTime);
        h.Controller.Kill(h.Static(1, 2), null);
        // One frame more than in the open shaft is allowed here before the miasma must have moved.
        h.Step(HoverFrames + 1);
        Assert.Equal(new IntVector2(1, 2), miasma.tileGridPosition);
        Assert.Single(h.EventsOf("sound"), RiseSound);
    }

    [Fact]
    public void A_rising_miasma_enters_a_creatures_cell_and_kills_it()
    {
        // a creature that stays in its cell, so the rise is what meets it
        using var h = BoardHarness.FromAscii("""
            ###
            #f#
            # #
            #m#
            ###
            """, new HarnessOptions
        {
            Templates = store => store.RegisterTemplate(TileTypes.Prefabs + "FireFly", go =>
            {
                go.AddComponent<TileEnemy>();
                go.AddComponent<Quelmor.Engine.TriggerCollider>().radius = TileTemplates.ColliderRadius;
            }),
        });
        var creature = h.Tile<TileEnemy>(1, 3)!;
        Assert.True(h.StepUntil(() => creature.killed, BoardHarness.FramesFor(3f)));
        Assert.Contains(h.EventsOf("kill"), e => e.StartsWith("kill FireFly(1, 3) by Miasma"));
        h.Step(BoardHarness.FramesFor(0.2f));
        // The victim leaves nothing behind, so the miasma is the one dynamic tile in the cell.
        Assert.Equal(new[] { TileId.Miasma }, h.Dynamics(1, 3));
    }

    [Fact]
    public void The_player_walking_into_a_miasma_dies()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #P m#
            #####
            """);
        h.Move(IntVector2.right);
        // Keeps the direction held, so the player walks on into the miasma at (3, 1), which cannot
        // rise because of the wall above it.
        h.Player!.SetInput(new System.Numerics.Vector2(1, 0), System.Numerics.Vector2.Zero);
        Assert.True(h.StepUntil(() => h.Controller.IsLevelFailed, BoardHarness.FramesFor(2f)));
        Assert.IsType<TileMiasma>(h.Controller.LastPlayerKiller);
    }

    [Fact]
    public void A_frozen_miasma_stays_put_and_harms_nothing()
    {
        using var h = BoardHarness.FromAscii("""
            ###
            # #
            # #
            #m#
            ###
            """);
        var miasma = h.Tile<TileMiasma>(1, 1)!;
        h.Controller.FreezeAllEnemies();
        // Two seconds are 120 frames against a hover of 22, so an unfrozen miasma would have risen
        // long before.
        h.Step(BoardHarness.FramesFor(2f));
        Assert.Equal(new IntVector2(1, 1), miasma.tileGridPosition);
        h.Controller.UnfreezeAllEnemies();
        Assert.True(h.StepUntil(() => miasma.tileGridPosition.y == 2, BoardHarness.FramesFor(1f)));
    }
}
