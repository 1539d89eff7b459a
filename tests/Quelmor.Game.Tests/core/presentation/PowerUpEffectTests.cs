/*
 * Checks effects through the objects that carry them: whether they are active or playing, how many
 * particles live and how long those last. Tests that need the game's wallet, camera or levels run
 * a MainSceneRig and wait until it is playing before they touch the player; tests of a single tile
 * or player build a small BoardHarness map. Each then triggers the effect, steps at least a frame
 * where the effect needs one, and often steps past its duration to see it end. Harness coordinates
 * count from the bottom left.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests;

/// <summary>The effects the power-ups and special tiles show: objects played, timed, stopped and hidden.</summary>
public sealed class PowerUpEffectTests
{
    private static PowerUpEffect Effect(TilePlayer player, string name) => player.transform.Find(name)!.GetComponent<PowerUpEffect>()!;

    /// <summary>
    /// Searches below the named child and includes inactive objects, because a countdown ring is
    /// switched off until its power-up runs.
    /// </summary>
    private static ParticleEmitter Emitter(TilePlayer player, string name) => player.transform.Find(name)!.GetComponentInChildren<ParticleEmitter>(includeInactive: true)!;

    /// <summary>
    /// The seconds are used twice: as the lifetime the ring's particle must have, and as the time
    /// after which the ring must be hidden.
    /// </summary>
    [Theory]
    [InlineData(TileId.StopTime, FreezeTime.Countdown, "FreezeTriggerVFX", 7f)]
    [InlineData(TileId.Score2x, Score2x.Countdown, "Score2xTriggerVFX", 5f)]
    public void A_timed_power_up_bursts_and_shows_a_countdown_ring_living_its_duration_then_hides_it(TileId type, string countdown, string trigger, float seconds)
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        var player = rig.Player;
        Assert.False(player.transform.Find(countdown)!.gameObject.activeSelf);
        // The wallet gets one item first, so that the player has a power-up to spend.
        rig.Wallet.AddItem(type, 1);
        Assert.True(player.TriggerPowerup(type));
        rig.Host.Step();
        Assert.True(Effect(player, trigger).IsPlaying);
        Assert.True(player.transform.Find(countdown)!.gameObject.activeInHierarchy);
        Assert.Equal(seconds, Emitter(player, countdown).StartLifetime);
        // The ring is a single particle, so its lifetime is the countdown itself.
        Assert.Equal(1, Emitter(player, countdown).particleCount);
        // The extra 0.2 seconds put the check clearly past the end: 7.2 for the freeze, 5.2 for
        // the doubled score.
        rig.Host.StepSeconds(seconds + 0.2f);
        Assert.False(player.transform.Find(countdown)!.gameObject.activeSelf);
    }

    [Fact]
    public void Score_x2_shows_its_stars_and_badge_while_it_runs_and_the_freeze_its_smoke()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        var player = rig.Player;
        var badge = player.transform.Find(Score2x.TriggerEffect + "/Badge")!.GetComponent<SpriteRenderer>()!;
        Assert.False(badge.enabled);
        rig.PowerUps.Use(TileId.Score2x);
        rig.Host.StepSeconds(1f);
        Assert.True(badge.enabled);
        Assert.True(Emitter(player, Score2x.TriggerEffect).particleCount > 0);
        // With the second already played this makes 5.5, half a second past the five that the
        // doubled score lasts.
        rig.Host.StepSeconds(4.5f);
        Assert.False(badge.enabled);
        Assert.False(Emitter(player, Score2x.TriggerEffect).isPlaying);

        // The smoke is looked up in the whole scene, as it does not hang on the player like the
        // other effects.
        var smoke = GameObject.Find(FreezeTime.FrozenSmoke)!.GetComponent<ParticleEmitter>()!;
        Assert.False(smoke.isPlaying);
        rig.PowerUps.Use(TileId.StopTime);
        rig.Host.StepSeconds(1f);
        Assert.True(smoke.isPlaying && smoke.particleCount > 0);
        // the smoke stops a second before the thaw and then dies out
        rig.Host.StepSeconds(5.5f);
        // At 6.5 of 7 seconds the smoke has been stopped for half a second while the freeze still
        // holds. Only isPlaying is checked, because particles already out may still be alive.
        Assert.False(smoke.isPlaying);
    }

    [Fact]
    public void The_spyglass_bends_the_rigs_fisheye_up_to_its_peak_then_settles_and_straightens_it_when_play_resumes()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        // The same object is kept for the whole test, and its strength can be read even though it
        // is the null implementation.
        var fisheye = rig.Camera.fisheye;
        Assert.IsType<NullFisheye>(fisheye);
        rig.PowerUps.Use(TileId.FreeFloat);
        // what the free-look screen does while it is open
        rig.Controller.PauseTime();
        // The bend overshoots before it settles, so the highest value has to be caught frame by
        // frame; after 90 frames only the resting value, about 0.24, is left to read.
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            rig.Host.Step();
            peak = MathF.Max(peak, fisheye.strengthX);
        }
        Assert.True(fisheye.enabled);
        Assert.InRange(peak, 0.4f, 0.42f);
        Assert.InRange(fisheye.strengthX, 0.23f, 0.25f);
        Assert.Equal(fisheye.strengthX, fisheye.strengthY);
        rig.Controller.ResumeTime();
        // Straightening is gradual, so the fisheye gets 0.3 seconds before it must be off.
        rig.Host.StepSeconds(0.3f);
        Assert.False(fisheye.enabled);
    }

    [Fact]
    public void A_boulder_dropping_through_a_magic_wall_raises_its_motes_and_sets_begin()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            # O #
            # M #
            #   #
            #P  #
            #####
            """);
        // The wall at (2, 3) lies directly under the boulder, and (2, 2) is the cell where the
        // boulder comes out as a blue diamond.
        var wall = h.Tile<TileMagicWall>(2, 3)!;
        var motes = wall.TriggerVFX!.GetComponent<ParticleEmitter>()!;
        bool begun = false;
        Assert.True(h.StepUntil(() =>
        {
            // The begin state may be over by the time the diamond appears, so the condition, run
            // while stepping, also remembers whether it was ever seen.
            begun |= wall.anim!.currentStateName == TileMagicWall.BeginTrigger;
            return h.Dynamics(2, 2).Contains(TileId.Diamond_Blue);
        }, 240));
        Assert.True(begun);
        Assert.True(motes.particleCount > 0);
    }

    [Fact]
    public void In_a_classic_cave_the_magic_wall_hum_loops_on_the_player_and_every_wall_begins()
    {
        using var h = BoardHarness.FromAscii("""
            #######
            # O   #
            # M M #
            #     #
            #P    #
            #######
            """, new HarnessOptions { Classic = true });
        // No boulder is above this wall, so it can only begin because the other one was entered.
        var far = h.Tile<TileMagicWall>(4, 3)!;
        // the far wall begins when the boulder enters the near one
        Assert.True(h.StepUntil(() => far.anim!.currentStateName == TileMagicWall.BeginTrigger, 240));
        var hum = h.Player!.GetComponent<AudioSource>();
        Assert.NotNull(hum);
        Assert.True(hum.loop);
    }

    [Fact]
    public void A_tile_sent_through_a_teleporter_zaps_both_ends()
    {
        using var h = BoardHarness.FromAscii("""
            ########
            #P1  1 #
            ########
            """);
        var from = h.Tile<TileTeleport>(2, 1)!;
        var to = h.Tile<TileTeleport>(5, 1)!;
        h.Player!.SetInput(Vector2.UnitX, Vector2.Zero);
        // The far teleporter is at column 5, and with the input still held the player may already
        // have stepped on to 6, hence "at least 5". The zaps are read right after arrival, before
        // they can die out.
        Assert.True(h.StepUntil(() => h.Player.tileGridPosition.x >= 5, 120), "the player was never sent across");
        Assert.True(from.ptZap!.GetComponent<PowerUpEffect>()!.IsAlive());
        Assert.True(to.ptZap!.GetComponent<PowerUpEffect>()!.IsAlive());
    }

    [Fact]
    public void A_door_without_particles_has_its_animator_told_the_player_entered()
    {
        using var h = BoardHarness.FromAscii("#PE#\n####");
        var exit = (TileEnd)h.Static(2, 1)!;
        // A bare object with an animator stands in for the sparks, so the exit finds no particle
        // effect on it.
        var door = new GameObject("Door", exit.transform);
        var animator = door.AddComponent<Animator>();
        var doorStates = new AnimatorController("Door");
        // The controller has to declare the bool, or the animator would have no parameter to set
        // and read back.
        doorStates.AddBool(TileEnd.EnteredBool);
        doorStates.AddState("Open", 1f);
        animator.runtimeAnimatorController = doorStates;
        exit.DoorSparks = door;
        // The door is attached before this move, since entering the exit is what sets the bool.
        h.Move(IntVector2.right);
        Assert.True(h.StepUntil(() => h.Controller.IsLevelCompleted, 60));
        Assert.True(animator.GetBool(TileEnd.EnteredBool));
    }

    [Fact]
    public void Winning_a_classic_level_makes_every_wall_blink()
    {
        // wall 3, player 0, open exit 5
        using var rig = new MainSceneRig(r => r.OverrideLevel("8bit_01", 0, [0, 0, 0], "3,3,3,3", "3,0,5,3", "3,3,3,3"));
        Assert.True(rig.StepUntilPlaying());
        // The rig starts in another level, so the replaced one is entered by a switch and play has
        // to be awaited a second time.
        Assert.True(rig.SwitchToLevel("8bit", 0));
        Assert.True(rig.StepUntilPlaying());
        Assert.True(rig.Game.IsCurrentCaveClassic);
        var flashes = new List<WallGameEndFlash>();
        for (int y = 0; y < rig.Game.gridSizeY; y++)
        {
            for (int x = 0; x < rig.Game.gridSizeX; x++)
            {
                if (rig.Game.GetTile(new IntVector2(x, y)).staticTile is TileWall wall)
                {
                    flashes.Add(wall.GetComponent<WallGameEndFlash>()!);
                }
            }
        }
        // The 4 by 3 map has four walls in the top row, two in the middle and four in the bottom
        // one. The exact count keeps the checks on all of them from passing on an empty list.
        Assert.Equal(10, flashes.Count);
        Assert.All(flashes, f => Assert.False(f.IsFlashing));
        // The exit is the next cell to the right, so holding the arrow completes the level; one
        // more frame then lets the walls react.
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300));
        rig.Host.Step();
        Assert.All(flashes, f => Assert.True(f.IsFlashing));
    }

    [Fact]
    public void Frozen_creatures_stop_their_animator_and_each_shell_gets_its_own_turn()
    {
        using var rig = new MainSceneRig(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3],
            "3,3,3,3,3,3,3,3",
            "3,0,1,1,1,1,1,3",
            "3,1,1,1,1,1,1,3",
            "3,3,3,3,3,3,3,3"));
        Assert.True(rig.StepUntilPlaying());
        var a = (TileEnemy)rig.Game.InsertTile(new IntVector2(4, 2), TileId.FireFly, TileDirection._urdl)!;
        var b = (TileEnemy)rig.Game.InsertTile(new IntVector2(6, 1), TileId.FireFly, TileDirection._urdl)!;
        // Added before the freeze, so that the freeze has an animator to stop and the thaw one to
        // start again.
        var animator = a.transform.Find("Model")!.gameObject.AddComponent<Animator>();
        rig.Game.FreezeAllEnemies();
        Assert.False(animator.enabled);
        // The shell's rotation comes from the "FreezeShell" child or, if there is none, from the
        // one VFX_ScriptStart below the creature, inactive ones included.
        var turns = new[] { a, b }.Select(e => e.transform.Find("FreezeShell")?.localRotation ?? e.GetComponentsInChildren<VFX_ScriptStart>(true).Single().transform.localRotation).ToList();
        // Both creatures are of one kind and frozen by the same call, so only a turn of their own
        // can make the shells differ.
        Assert.NotEqual(turns[0], turns[1]);
        rig.Game.UnfreezeAllEnemies();
        Assert.True(animator.enabled);
    }

    [Fact]
    public void The_protective_blasts_immunity_ring_lives_the_grace_time()
    {
        using var h = BoardHarness.FromAscii("#####\n#P  #\n#####");
        var player = h.Player!;
        player.ShowImmunity(2f);
        h.Step();
        Assert.True(player.transform.Find("ptImmuneCountdown")!.gameObject.activeInHierarchy);
        Assert.Equal(2f, Emitter(player, "ptImmuneCountdown").StartLifetime);
        Assert.Equal(1, Emitter(player, "ptImmuneCountdown").particleCount);
        // 2.1 seconds outlast the two-second grace, so the ring's only particle must be gone. The
        // count is checked here, not whether the object is switched off.
        h.Step(BoardHarness.FramesFor(2.1f));
        Assert.Equal(0, Emitter(player, "ptImmuneCountdown").particleCount);
    }
}
