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
            // charm sets of the game's own chest table, so the event's collections show
            ["items"] = new JsonObject { ["charm_lantern"] = 4, ["charm_pickaxe"] = 6 },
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

    /// <summary>What the sample event's chests hold (by chest id): prizes of the game's own chest table.</summary>
    public static Dictionary<string, JsonObject> Chests() => new()
    {
        ["evt_chest_s"] = Draw(("charm_lantern", 1), ("prize_gold", 5)),
        ["evt_chest_m"] = Draw(("charm_pickaxe", 1), ("prize_dynamite", 2), ("prize_gold", 15)),
        ["evt_chest_l"] = Draw(("charm_lantern", 2), ("charm_pickaxe", 2), ("prize_gold", 50)),
    };

    // charm pieces go under "items", power-ups under "consumables", gold and lives under "currencies"
    private static JsonObject Draw(params (string Id, int Amount)[] prizes)
    {
        var items = new JsonArray();
        var consumables = new JsonArray();
        var currencies = new JsonArray();
        foreach (var (id, amount) in prizes)
        {
            if (id.StartsWith("charm_", StringComparison.Ordinal))
            {
                items.Add(new JsonObject { ["item"] = id, ["amount"] = amount });
            }
            else if (id is "prize_gold" or "prize_life")
            {
                currencies.Add(new JsonObject { ["currency"] = id, ["amount"] = amount });
            }
            else
            {
                consumables.Add(new JsonObject { ["consumable"] = id, ["amount"] = amount });
            }
        }
        return new JsonObject { ["items"] = items, ["consumables"] = consumables, ["currencies"] = currencies };
    }

    /// <summary>ISO-8601 UTC with a trailing Z.</summary>
    public static string Iso(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
}
