/*
 * Tests the main Controller: choosing caves and levels, loading and restarting, stopping time, the
 * on-screen d-pad, the character look and the push service retries. The tests drive a
 * ControllerScene and check the controller, the GameController beside it and the calls recorded by
 * the fake screens. A level is reached in a fixed order: SetLevelFlow, SetLevel, LoadCurrentLevel,
 * then RestartLevel to play it.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Tests.ControllerTests;

public sealed class ControllerTests : IDisposable
{
    private readonly ControllerScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Starting_disables_the_board_until_a_level_starts_and_marks_the_version()
    {
        Assert.False(_s.Game.enabled);
        Assert.Equal(1, Prefs.GetInt("v0.0.0"));
        Assert.Same(_s.Controller, Quelmor.Controller.GetInstance());
        Assert.Same(_s.Screens, _s.Controller.Screens);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_the_first_stays()
    {
        var other = new GameObject("Other");
        other.AddComponent<Quelmor.Controller>();
        // The frame lets the second controller start and remove its object.
        _s.Box.Host.Step(1);
        Assert.True(other.IsDestroyed);
        Assert.Same(_s.Controller, Quelmor.Controller.GetInstance());
    }

    [Theory]
    [InlineData("Alpha", "Rock", false)]
    [InlineData("Old", "Classic", true)]
    public void Choosing_a_cave_reads_its_classic_bit_and_file_and_switches_the_background(string cave, string world, bool classic)
    {
        // A level is set beforehand so that the -1 checked below must come from choosing the cave.
        _s.Controller.SetLevel(2);
        _s.Controller.SetLevelFlow(cave, world);
        Assert.Equal(classic, _s.Controller.IsCurrentCaveClassic);
        Assert.Equal(classic, _s.Game.IsCurrentCaveClassic);
        Assert.Equal(cave, _s.Controller.GetLevelFlow()!.name);
        Assert.Equal(-1, _s.Controller.GetLevel());
        Assert.Equal(cave, _s.Controller.GetCave());
        Assert.Equal(world, _s.Controller.GetWorld());
        Assert.Contains("background " + world, _s.Screens.Calls);
    }

    [Fact]
    public void Loading_the_current_level_builds_it_and_a_missing_level_keeps_the_previous_one()
    {
        _s.Controller.SetLevelFlow("Alpha", "Rock");
        _s.Controller.SetLevel(0);
        var level = _s.Controller.LoadCurrentLevel();
        Assert.NotNull(level);
        Assert.Equal("A1", _s.Controller.GetLevelName());
        Assert.Equal(3, _s.Game.gridSizeX);
        Assert.NotNull(_s.Game.GetPlayer());
        Assert.False(_s.Controller.IsLastLevel());

        // Level 2 is the listed one without a file. The index moves on, so it counts as the last
        // level, but the load returns null and the board keeps A1, whose tile (2, 1) is still a
        // wall.
        _s.Controller.SetLevel(2);
        Assert.Null(_s.Controller.LoadCurrentLevel());
        Assert.True(_s.Controller.IsLastLevel());
        Assert.Same(level, _s.Controller.LevelRef);
        Assert.Equal(TileId.Wall, _s.Game.GetTile(new IntVector2(2, 1)).staticTile!.tileType);

        // Index 7 is beyond the cave's three names and fails in the same way.
        Assert.Null(_s.Controller.LoadLevel(7));
        Assert.Same(level, _s.Controller.LevelRef);
    }

    [Fact]
    public void Restart_rebuilds_the_level_plays_and_shows_the_intro_with_time_stopped()
    {
        _s.Controller.SetLevelFlow("Alpha", "Rock");
        _s.Controller.SetLevel(1);
        _s.Controller.LoadCurrentLevel();
        var firstPlayer = _s.Game.GetPlayer();
        // Changed from its normal value so that the restart has something to reset.
        _s.Game.ScoreMultiplier = 2f;
        // Cleared so that the list compared below holds just the calls of the restart, in order.
        _s.Screens.Calls.Clear();

        _s.Controller.RestartLevel();
        Assert.NotSame(firstPlayer, _s.Game.GetPlayer());
        Assert.True(_s.Game.IsPlayingState);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(["tutorial reset", "intro"], _s.Screens.Calls);
        Assert.Equal(1f, _s.Game.ScoreMultiplier);
    }

    [Fact]
    public void Pause_and_resume_set_the_time_scale()
    {
        _s.Controller.PauseTime();
        float t = Time.time;
        _s.Box.Host.Step(10);
        Assert.Equal(t, Time.time);
        _s.Controller.ResumeTime();
        _s.Box.Host.Step(10);
        Assert.True(Time.time > t);
    }

    [Fact]
    public void The_on_screen_d_pad_walks_the_player_and_the_grab_button_digs_in_place()
    {
        // player, empty, dirt
        _s.Box.WriteContent("Levels/A1.txt", OneCellWide);
        _s.Controller.SetLevelFlow("Alpha", "Rock");
        _s.Controller.SetLevel(0);
        Assert.NotNull(_s.Controller.LoadCurrentLevel());
        _s.Controller.RestartLevel();
        // The restart stops time for the intro, and the board is disabled after start; the player
        // moves only once both are undone.
        _s.Controller.ResumeTime();
        _s.Game.enabled = true;
        Assert.True(_s.Box.Host.StepUntil(() => _s.Game.IsPlayingState && _s.Game.PlayerCharacter is not null, 60));
        var player = _s.Game.PlayerCharacter!;

        // The flag tells a press from a release. The press lasts until the player rests on the
        // empty tile at (2, 1), and the 30 frames after the release show that it does not walk on
        // into the dirt.
        _s.Controller.SetDPad(new Vector2(1, 0), true);
        Assert.True(_s.Box.Host.StepUntil(() => player.tileGridPosition == new IntVector2(2, 1) && !player.isMoving, 120));
        _s.Controller.SetDPad(new Vector2(1, 0), false);
        _s.Box.Host.Step(30);
        Assert.Equal(new IntVector2(2, 1), player.tileGridPosition);

        // Grab is held before the direction is pressed, so the push digs the dirt at (3, 1) and
        // the player stays at (2, 1).
        _s.Controller.SetGrab(true);
        _s.Controller.SetDPad(new Vector2(1, 0), true);
        Assert.True(_s.Box.Host.StepUntil(() => _s.Game.GetTile(new IntVector2(3, 1)).staticTile?.tileType != TileId.Dirt, 120), "the dirt was never dug");
        _s.Controller.SetDPad(Vector2.Zero, false);
        _s.Controller.SetGrab(false);
        _s.Box.Host.Step(30);
        Assert.Equal(new IntVector2(2, 1), player.tileGridPosition);
    }

    /// <summary>
    /// A walled row with the player at x 1, an empty tile at 2 and dirt at 3.
    /// </summary>
    private const string OneCellWide = """{ "timeToComplete": 100, "diamondsToComplete": 0, "scoreThreshold": [1, 2, 3], "grid": { "width": 5, "height": 3, "tiles": [3,3,3,3,3, 3,0,1,2,3, 3,3,3,3,3] } }""";

    [Fact]
    public void The_character_look_is_stored_only_when_it_changes()
    {
        Assert.False(_s.Controller.IsCharacterModern);
        // Writes the value it already has, so no key may appear in Prefs.
        _s.Controller.IsCharacterModern = false;
        Assert.False(Prefs.HasKey(Quelmor.Controller.IsCharacterModernPrefsKey));
        _s.Controller.IsCharacterModern = true;
        Assert.Equal(1, Prefs.GetInt(Quelmor.Controller.IsCharacterModernPrefsKey));
    }

    [Fact]
    public void The_push_service_is_retried_once_a_second_until_it_starts()
    {
        int tries = 0;
        // Fails twice and succeeds on the third try. The hook is static, so the finally block has
        // to put a failing one back for other tests.
        Quelmor.Controller.StartPushService = () => ++tries >= 3;
        try
        {
            // Clears what the scene's own first frame left behind, so the next frame makes a try
            // at once.
            _s.Controller.pushInitialized = false;
            _s.Controller.fWaitForNextCheck = 0f;
            _s.Box.Host.Step(1);
            Assert.Equal(1, tries);
            // At 60 frames a second this stops just short of the full wait; the two frames after
            // it cross the mark and bring the second try. After the third succeeds, two more
            // seconds bring none.
            _s.Box.Host.Step(59);
            Assert.Equal(1, tries);
            _s.Box.Host.Step(2);
            Assert.Equal(2, tries);
            _s.Box.Host.Step(61);
            Assert.Equal(3, tries);
            _s.Box.Host.Step(120);
            Assert.Equal(3, tries);
        }
        finally
        {
            Quelmor.Controller.StartPushService = static () => false;
        }
    }
}
