using System.Globalization;
using System.Text.Json.Nodes;

namespace Quelmor.Tools.EventsServer;

/// <summary>A playable event definition with the given calendar, in the shape the game reads.</summary>
public static class SampleEvent
{
    public static JsonObject Create(string id, DateTime start, DateTime end, DateTime clean, int maxEnergy = 5)
    {
        return new JsonObject
        {
            ["id"] = id,
            ["enabled"] = true,
            ["name"] = "STR_EVENT_1",
            ["displayTime"] = Iso(start.AddDays(-1)),
            ["startTime"] = Iso(start),
            ["endTime"] = Iso(end),
            ["cleanTime"] = Iso(clean),
            ["starsRequired"] = 0,
            ["restartEnergyRequired"] = 1,
            ["refillGoldRequired"] = 20,
            ["continueGoldRequired"] = 10,
            ["maxEnergy"] = maxEnergy,
            ["energyRefreshTime"] = 600_000,
            ["energyRefreshCount"] = 1,
            ["items"] = new JsonObject { ["evt_charm_a"] = 5 },
            ["levelTable"] = new JsonObject
            {
                ["@default"] = new JsonObject
                {
                    ["grindChance"] = 0.05,
                    ["prizeChance"] = 0.3,
                    ["grindTable"] = new JsonArray(new JsonObject { ["id"] = "evt_chest_s", ["weight"] = 3 }),
                    ["prizeTable"] = new JsonArray(new JsonObject { ["id"] = "evt_chest_m", ["weight"] = 1 }),
                    ["prizeMastery"] = "evt_chest_l",
                },
            },
        };
    }

    /// <summary>ISO-8601 UTC with a trailing Z.</summary>
    public static string Iso(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
}
