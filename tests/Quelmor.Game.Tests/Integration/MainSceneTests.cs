/*
 * Boots the main scene headless and drives it with scripted keys and with tiles inserted beside
 * the player, then reads the outcome from the live game, wallet, camera, pool and screens. Each
 * test owns its rig and waits for play to start before it takes its first reading, since the
 * menus, the loading and the intro come before that. The tests run on the shipped first level,
 * except the pool test, which writes a small level of its own before the scene is built. The tests
 * that change the cell log switch or the focus handler put them back in a finally block.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Tests.Integration;

/// <summary>The main scene put together: it boots into the first cave and plays it with keys, pickups and power-ups.</summary>
public sealed class MainSceneTests
{
    [Fact]
    public void The_main_scene_boots_into_the_first_level_of_the_first_cave_through_the_controller_with_the_game_music()
    {
        using var rig = new MainSceneRig();
        // The wait can fail in the menus, in the loading or at the start of play, so the message
        // carries the game state and the whole log to show how far it got.
        Assert.True(rig.StepUntilPlaying(), "the first level never started: " + rig.Game.currentState + " " + string.Join(" | ", rig.LogLines));
        Assert.Equal(("Tutorial", 0, "Tutorial_01"), (rig.Controller.GetCave(), rig.Controller.GetLevel(), rig.Game.LevelName));
        Assert.True(InputCtrl.PlayActive);
        Assert.NotNull(rig.Game.PlayerCharacter);
        // the start stinger first, the game loop once it has played out
        Assert.True(rig.Host.StepUntil(() => SoundManager.CurrentState == SoundManager.Music.GAME, 600));
        Assert.True(rig.Playing);
        Assert.True(SoundManager.MusicSource is { isPlaying: true, loop: true });
    }

    [Fact]
    public void Walking_writes_no_log_line_per_move_unless_asked()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        // Counted once play has begun, so the lines written by the boot and the menus do not
        // matter; a single line of any kind during the walk breaks the equality below.
        int before = rig.LogLines.Count;
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Player.tileGridPosition.x >= 6), "the player did not walk right");
        Assert.Equal(before, rig.LogLines.Count);

        PlayerCellLog.LogPlayerCells = true;
        try
        {
            Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Player.tileGridPosition.x >= 8), "the player did not walk on");
            // Skips the lines from before the walk, so a match must come from the moves made here.
            Assert.Contains(rig.LogLines.Skip(before), l => l.StartsWith("player cell ", StringComparison.Ordinal));
        }
        finally
        {
            PlayerCellLog.LogPlayerCells = false;
        }
    }

    [Fact]
    public void The_camera_rig_follows_the_player_along_the_corridor_inside_the_level_bounds()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        Assert.True(rig.Camera.IsOnPlayer);
        float startX = rig.Camera.transform.position.X;
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Player.tileGridPosition.x >= 12), "the player did not walk right");
        // Gives the camera time to settle after the key is let go; the target is worked out only
        // then, from where the player came to rest.
        rig.Host.StepSeconds(2f);
        // The camera's own clamp supplies the expected position, so this checks that the camera
        // arrives there. The check against startX rules out a camera that never moved.
        var expected = rig.Camera.ClampCameraTargetPos(rig.Player.transform.position);
        var at = rig.Camera.transform.position;
        Assert.True(at.X > startX + 1f, $"the camera stayed at {at.X} (from {startX})");
        Assert.Equal(expected.X, at.X, 0.05f);
        Assert.Equal(expected.Y, at.Y, 0.05f);
        // the level is 20 cells wide: the view stops short of the right edge while the player goes on
        Assert.True(at.X < rig.Player.transform.position.X + 0.01f);
    }

    [Fact]
    public void A_time_freeze_pickup_touched_by_the_player_starts_the_freeze_at_once_and_leaves_the_wallet_alone()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        int freezes = rig.Wallet.GetItemCount(TileId.StopTime);
        // The neighbouring cell is worked out once and kept, because the player's own position
        // changes on the way to the pickup and the cell is looked at again at the end.
        var cell = rig.Player.tileGridPosition + IntVector2.right;
        rig.Game.InsertTile(cell, TileId.StopTime, TileDirection._urdl);
        rig.Host.Step();
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.PowerUps.IsActive(TileId.StopTime), 120), "the pickup was not collected");
        Assert.True(rig.Game.StopTime);
        // An unchanged count shows that the pickup was neither added to the wallet nor paid for
        // with a freeze already held.
        Assert.Equal(freezes, rig.Wallet.GetItemCount(TileId.StopTime));
        rig.Host.Step(30);
        // The cell's list of moving tiles can be null, which counts as empty here.
        Assert.DoesNotContain(rig.Game.GetTile(cell).dynamicTiles ?? [], t => t.tileType == TileId.StopTime);
    }

    public static TheoryData<KeyCode, TileId> PowerUpKeys => new()
    {
        { KeyCode.Alpha1, TileId.Dynamite },
        { KeyCode.Alpha2, TileId.Score2x },
        { KeyCode.Alpha3, TileId.StopTime },
        { KeyCode.Alpha4, TileId.FreeFloat },
    };

    /// <summary>
    /// Each row of the table runs as a case with its own rig, so one power-up cannot still be
    /// active when the next key is tried.
    /// </summary>
    [Theory]
    [MemberData(nameof(PowerUpKeys))]
    public void Each_number_key_takes_its_power_up_from_the_wallet_and_starts_it(KeyCode key, TileId type)
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        int before = rig.Wallet.GetItemCount(type);
        // With an empty wallet the count could not drop by one, so the later checks need at least
        // one of the type in hand.
        Assert.True(before > 0, "a new wallet holds power-ups");
        rig.Host.Script.Tap(key);
        rig.Host.Step();
        Assert.Equal(before - 1, rig.Wallet.GetItemCount(type));
        Assert.True(rig.PowerUps.IsActive(type));
        // Guards against a key bound to more than one power-up: for the first key, dynamite is
        // active and the other three must not be.
        foreach (var other in new[] { TileId.Dynamite, TileId.Score2x, TileId.StopTime, TileId.FreeFloat }.Where(t => t != type))
        {
            Assert.False(rig.PowerUps.IsActive(other), $"{other} started too");
        }
    }

    [Fact]
    public void Dynamite_from_the_key_lays_a_real_lit_stick_that_blows_the_square_after_its_fuse()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        var player = rig.Player.tileGridPosition;
        rig.Host.Script.Tap(KeyCode.Alpha1);
        rig.Host.Step();
        // Looks in the cell the player is heading for, which is its own cell when it stands still.
        // SingleOrDefault gives null when no stick was laid and throws if there are two.
        var stick = rig.Game.GetTile(rig.Player.tileGridPositionNext).dynamicTiles?.OfType<TileDynamiteStick>().SingleOrDefault();
        Assert.NotNull(stick);
        // The tolerance of 0.05 seconds allows for the clock having moved a little between the
        // laying and this reading.
        Assert.Equal(Time.time + TileDynamiteStick.fuseTime, stick._boomTime, 0.05f);
        var below = player + IntVector2.down;
        // The cell must hold dirt beforehand, or the check after the blast would pass without any
        // blast.
        Assert.Equal(TileId.Dirt, rig.Game.GetTile(below).staticTile?.tileType);
        // the player walks off; the blast clears the dirt under where the stick lay
        rig.HoldUntil(KeyCode.RightArrow, () => rig.Player.tileGridPosition.x >= player.x + 4, 300);
        // A full fuse is waited out after the walk, on top of the time the walk took, so the stick
        // is due however quickly the player got away.
        rig.Host.StepSeconds(TileDynamiteStick.fuseTime + 0.5f);
        Assert.True(stick.IsDestroyed || stick.killed);
        Assert.NotEqual(TileId.Dirt, rig.Game.GetTile(below).staticTile?.tileType);
    }

    [Fact]
    public void The_freeze_whitens_the_camera_rigs_corners_and_the_spyglass_widens_its_view_and_both_come_back()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        // The material is fetched once and read again after each change, so the test relies on the
        // freeze recolouring this same material and not swapping in another.
        var corners = rig.Camera.CornersMaterial()!;
        float view = rig.Camera.viewsizeY;
        rig.Host.Script.Tap(KeyCode.Alpha3);
        rig.Host.Step();
        Assert.Equal(Color.white, corners.GetColor("_Color"));
        // Long enough for the freeze to run out, which the next line confirms before the corners
        // are expected to be black again.
        rig.Host.StepSeconds(8f);
        Assert.False(rig.PowerUps.IsActive(TileId.StopTime));
        Assert.Equal(Color.black, corners.GetColor("_Color"));

        // the spyglass opens the free-look screen, which stops time; back in play it runs out: the view comes back
        float elapsed = rig.Game.ElapsedTime;
        rig.Host.Script.Tap(KeyCode.Alpha4);
        rig.Host.Step(3);
        Assert.Equal(UIController.State.InFreefloat, rig.ScreenState);
        Assert.True(rig.Camera.viewsizeY > 9f, $"view {rig.Camera.viewsizeY}");
        rig.Screens.MoveBackward();
        Assert.Equal(UIController.State.InGame, rig.ScreenState);
        Assert.True(rig.Host.StepUntil(() => !rig.PowerUps.IsActive(TileId.FreeFloat), 60));
        // Compared without a tolerance: the view must return to the very value it had, with no
        // remainder of the widening.
        Assert.Equal(view, rig.Camera.viewsizeY);
        // The earlier reading is the larger one: ElapsedTime must end 9.5 to 10 seconds lower than
        // before the spyglass. A reading of 20 before and 10.3 after gives 9.7 and passes; a clock
        // that merely stood still gives 0 and fails.
        Assert.InRange(elapsed - rig.Game.ElapsedTime, 9.5f, 10f);
    }

    [Fact]
    public void A_token_the_player_walks_into_is_counted_for_the_level()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        rig.Game.InsertTile(rig.Player.tileGridPosition + IntVector2.right, TileId.Token, TileDirection._urdl);
        rig.Host.Step();
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.GetTokens() == 1, 120), "the token was not counted");
        // A further 60 frames show that the same token is not counted a second time.
        rig.Host.Step(60);
        Assert.Equal(1, rig.Game.GetTokens());
    }

    [Fact]
    public void A_tutorial_trigger_goes_when_touched_and_without_a_lesson_opens_nothing()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        // The tile itself is kept, because once touched it may be gone from the grid and only its
        // own flags can tell.
        var trigger = rig.Game.InsertTile(rig.Player.tileGridPosition + IntVector2.right, TileId.TutorialTrigger, TileDirection._urdl);
        Assert.NotNull(trigger);
        rig.Host.Step();
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => trigger.killed || trigger.IsDestroyed, 120));
        rig.Host.Step(30);
        // The rig registers empty templates for the lessons by default, so a popup may be missing
        // altogether or be present without a TutorialPopup; both give null here.
        Assert.Null(rig.Screens.PopupScreen?.GetComponent<TutorialPopup>());
    }

    [Fact]
    public void A_focus_change_reaches_the_input_facade_once_through_the_relay()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        int relayed = 0;
        int blackout = 0;
        // The handler in place is kept and called from the wrapper, so the game still gets the
        // change while the test counts it. The blackout counter is read after that call, when the
        // facade has already reacted.
        var relay = scVars.FocusHandler!;
        scVars.FocusHandler = f =>
        {
            relayed++;
            relay(f);
            blackout = InputCtrl.IgnoreInputCounter;
        };
        try
        {
            rig.Host.Script.Focused = false;
            // Focus is lost once and stays lost for three frames, so a relay that fired every
            // frame would count 3 instead of 1.
            rig.Host.Step(3);
            Assert.Equal(1, relayed);
            Assert.True(blackout > 0, "no blackout after the focus change");
        }
        finally
        {
            scVars.FocusHandler = relay;
        }
    }

    [Fact]
    public void The_scene_pools_its_diamonds_so_a_collected_one_waits_for_the_next_spawn()
    {
        // Two diamonds are both laid and required, so taking the first leaves the exit closed and
        // the level running while the pool is examined.
        using var rig = new MainSceneRig(r => r.OverrideLevel("Tutorial_01", 2, [1, 2, 3],
            "3,3,3,3,3,3,3",
            "3,0,15,15,1,6,3",
            "3,3,3,3,3,3,3"));
        Assert.True(rig.StepUntilPlaying());
        var pool = ObjectPool.Instance!;
        int idle = pool.IdleCount(TileTypes.DiamondPoolName);
        // the level's two diamonds came from the copies the pool made at its start
        Assert.Equal(EffectTemplates.DiamondBuffer - 2, idle);
        // Rows are written top first but counted from the bottom, so the middle row is y 1, and
        // the first 15 in it stands at x 2.
        var first = rig.Game.GetTile(new IntVector2(2, 1)).dynamicTiles!.OfType<TileDiamond>().Single();

        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => pool.IdleCount(TileTypes.DiamondPoolName) > idle, 300), "the collected diamond never went back to the pool");
        // Exactly one copy came back: the hold ends as soon as the count rises, while the second
        // diamond is still in the level.
        Assert.Equal(idle + 1, pool.IdleCount(TileTypes.DiamondPoolName));
        Assert.Equal(1, rig.Game.GetDiamonds());
        // The collected diamond is switched off and kept, not destroyed, which is what lets the
        // pool hand it out again.
        Assert.False(first.gameObject.activeSelf);
        // a spawn takes the oldest idle copy, ready as new
        var spawned = (TileDiamond)rig.Game.InsertTile(new IntVector2(4, 1), TileId.Diamond_Red, TileDirection._urdl)!;
        Assert.Equal(idle, pool.IdleCount(TileTypes.DiamondPoolName));
        Assert.Equal(TileTypes.DiamondPoolName, spawned.gameObject.name);
        Assert.True(spawned.gameObject.activeInHierarchy);
        // A copy that has been collected before must come back without its old flags, and with the
        // red type asked for here rather than the blue of the level's own diamonds.
        Assert.False(spawned.killed || spawned.bAlreadyCollected);
        Assert.Equal(TileId.Diamond_Red, spawned.tileType);
        Assert.Equal(new Vector2(4, 1), spawned.tileWorldPosition);
    }
}
