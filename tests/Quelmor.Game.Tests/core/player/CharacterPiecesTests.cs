/*
 * Covers how the player's looks follow its state and its character power. The idle and trail
 * choices are checked directly through static functions of TilePlayer. The other two tests step a
 * small board and read the resulting trail, charm and animator state from the live player.
 */
using System.Numerics;

namespace Quelmor.Tests;

/// <summary>The player's character pieces: idle variations, the trail look, the bonus charm and the animator's parameters.</summary>
public sealed class CharacterPiecesTests
{
    /// <summary>
    /// The rows sit on the band edges: 0 to 4, 5 to 24 and 25 to 49 select the three variations,
    /// and from 50 on there is none. Over draws 0 to 99 that is 5, 20, 25 and 50 draws.
    /// </summary>
    [Theory]
    [InlineData(0, TilePlayer.IdleTrigger1)]
    [InlineData(4, TilePlayer.IdleTrigger1)]
    [InlineData(5, TilePlayer.IdleTrigger2)]
    [InlineData(24, TilePlayer.IdleTrigger2)]
    [InlineData(25, TilePlayer.IdleTrigger3)]
    [InlineData(49, TilePlayer.IdleTrigger3)]
    [InlineData(50, null)]
    [InlineData(99, null)]
    public void An_idle_draw_picks_its_variation(int draw, string? trigger) => Assert.Equal(trigger, TilePlayer.IdleVariationFor(draw));

    /// <summary>
    /// Only a "move" power gives a trail, with steps at 105 and 110: 104.9 stays at 1, 105 gives 2.
    /// No power, another type or a value that is not a number gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("combo", "120", 0)]
    [InlineData("move", "104.9", 1)]
    [InlineData("move", "105", 2)]
    [InlineData("move", "109", 2)]
    [InlineData("move", "110", 3)]
    [InlineData("move", "fast", 0)]
    public void The_trail_look_follows_the_characters_speed(string? type, string? value, int index) =>
        Assert.Equal(index, TilePlayer.TrailIndexFor(type is null ? null : new CharacterPower(type, value!)));

    [Fact]
    public void A_fast_character_starts_with_its_trail_and_charm_and_an_out_of_range_trail_changes_nothing()
    {
        using var h = BoardHarness.FromAscii("#####\n#P  #\n#####");
        // Set before the first step, because the player is expected to have its trail and charm
        // once that step is done.
        CharacterPowers.Current = static () => new CharacterPower("move", "110");
        h.Step();
        var player = h.Player!;
        Assert.Equal(3, player.TrailIndex);
        Assert.Equal(player.trailMaterials[3], player.trailRenderer!.startColor);
        Assert.Equal("move", player.GetComponentInChildren<BonusAccessory>()!.PowerType);
        player.SwitchTrailMaterials(9);
        player.SwitchTrailMaterials(-1);
        Assert.Equal(3, player.TrailIndex);
    }

    [Fact]
    public void The_animator_follows_the_move_and_a_variation_gives_way_to_a_step()
    {
        using var h = BoardHarness.FromAscii("#####\n#P  #\n#####");
        h.Step();
        var player = h.Player!;
        var anim = player.Anim!;
        anim.SetTrigger(TilePlayer.IdleTrigger2);
        h.Step();
        Assert.Equal(TilePlayer.IdleTrigger2, anim.currentStateName);
        // The idle variation is still playing at this point, so the check below proves that moving
        // ends it.
        player.SetInput(Vector2.UnitX, Vector2.Zero);
        h.Step(2);
        Assert.Equal((1, 0, true), (anim.GetInteger("MoveX"), anim.GetInteger("MoveY"), anim.GetBool("IsMoving")));
        Assert.Equal(LookClips.Idle, anim.currentStateName);
        Assert.True(player.trailRenderer!.isPlaying);
    }
}
