/*
 * Loads one shipped level under the starting character, then again after choosing a clock
 * character, and compares the two time limits.
 */
namespace Quelmor.Game.Tests.Progression;

/// <summary>The chosen character's power reaches what the level loader builds.</summary>
public class CharacterPowerTests
{
    [Fact]
    public void A_clock_character_lengthens_the_time_limit_of_the_next_level_loaded()
    {
        using var rig = new ProgressionRig(shipped: true);
        string level = LevelFlow.Load("Tutorial")!.GetLevelName(0);
        float plain = Quelmor.Level.Load(level)!.StoredTimeToComplete;
        var clock = rig.Characters.CharacterList.characters.First(c => c.powerType == "clock");
        rig.Characters.CharacterID = clock.ID;
        float powered = Quelmor.Level.Load(level)!.StoredTimeToComplete;
        // The plain time is scaled by kTimeCompensation and the character's PowerNumber is added
        // unscaled; the comparison holds to three decimals.
        Assert.Equal(clock.PowerNumber + plain * Quelmor.Level.kTimeCompensation, powered, 3);
    }
}
