/*
 * Checks when a power-up counts as available. Two independent grounds are combined: being in the
 * level flow of the EventDungeon cave, or a stored preference for that power-up.
 */
using Quelmor.Engine;
using Quelmor.Tests.ControllerTests;

namespace Quelmor.Tests.PowerUps;

public sealed class CheckAvailableTests
{
    [Theory]
    [InlineData("EventDungeon", true, false, true)]
    [InlineData("EventDungeon", false, false, false)]
    [InlineData("Alpha", true, false, false)]
    [InlineData("Alpha", false, true, true)]
    [InlineData("EventDungeon", false, true, true)]
    public void The_event_cave_grants_power_ups_on_its_screens_and_a_stored_key_grants_them_anywhere(string cave, bool inLevelFlow, bool key, bool expected)
    {
        using var s = new ControllerScene();
        s.Box.WriteContent("Caves/EventDungeon.txt", """{ "levelName": ["A1"] }""");
        s.Controller.SetLevelFlow(cave, "Rock");
        s.Screens.InLevelFlow = inLevelFlow;
        if (key)
        {
            Prefs.SetInt("Dynamite.available", 1);
        }
        Assert.Equal(expected, PowerUpManager.CheckAvailable(TileId.Dynamite));
        // The key was stored for Dynamite alone, so StopTime must still depend on cave and flow.
        // This shows that one stored key does not unlock another power-up.
        Assert.Equal(inLevelFlow && cave == "EventDungeon", PowerUpManager.CheckAvailable(TileId.StopTime));
    }
}
