/*
 * Pins down how the Inventory component counts, saves and refills the player's items, mostly
 * through the wallet and the host's Prefs side by side. Start builds a headless host, seeds its
 * store and tunables, then adds the component and steps once so that it loads. Later tests set
 * EventRefill and call LoadEnergyTimer with a server time, which pays missed periods and starts
 * the countdown; from there the host's wall clock drives it. The stored "energy_timer" text is the
 * start of the current period in Unix milliseconds.
 */
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Wallet;

public class InventoryTests
{
    private const long Minute = 60_000;
    private const long ServerNow = 1_767_268_800_000; // 2026-01-01 12:00 UTC in Unix ms

    /// <summary>
    /// One energy per ten minutes; with the default cap of 5 the expected values below can be
    /// worked out by hand.
    /// </summary>
    private static readonly EnergyRefill TenMinutesOneEach = new() { energyRefreshTime = 10 * Minute, energyRefreshCount = 1 };

    // the tunables live in the host's world: each start begins from their defaults
    private static (HeadlessHost Host, Inventory Wallet) Start(Action? seedStore = null, string? prefsFile = null)
    {
        var host = new HeadlessHost(prefsFile: prefsFile);
        // Must run after the host exists, since Prefs and scVars belong to its world, and before
        // the component is added, since the wallet reads them when it starts.
        seedStore?.Invoke();
        var wallet = new GameObject("Inventory").AddComponent<Inventory>();
        host.Step(1);
        // Find has to return this wallet even when the same test has already started an earlier
        // host.
        Assert.Same(wallet, Inventory.Find());
        return (host, wallet);
    }

    /// <summary>
    /// Snapshots are compared with SequenceEqual, which depends on order; both sides are filled in
    /// the order of Items.
    /// </summary>
    private static Dictionary<TileId, int> Counts(Inventory w) => w.Items.ToDictionary(i => i, w.GetItemCount);

    [Fact]
    public void A_new_wallet_starts_from_the_tunables_and_a_stored_count_still_wins()
    {
        var (_, w) = Start(() =>
        {
            scVars.init_gold = 25;
            scVars.init_spyglass = 3;
        });
        // init_spyglass sets the FreeFloat count. Dynamite was not tuned and shows its default of
        // 8.
        Assert.Equal((25, 3, 8), (w.GetItemCount(TileId.Premium), w.GetItemCount(TileId.FreeFloat), w.GetItemCount(TileId.Dynamite)));

        var (_, stored) = Start(() =>
        {
            scVars.init_gold = 25;
            scVars.init_spyglass = 3;
            Prefs.SetInt("Premium", 4);
        });
        // The stored 4 beats the tuned 25, while FreeFloat has no stored key and still takes the
        // tuned 3.
        Assert.Equal((4, 3), (stored.GetItemCount(TileId.Premium), stored.GetItemCount(TileId.FreeFloat)));
    }

    /// <summary>
    /// A fresh wallet holds 10 gold and 8 dynamite. In the second case the tuned dynamite of 12 is
    /// above 8 but is not applied, because the tuned gold of 5 is below 10: the power-ups follow
    /// the gold comparison, not their own. Energy takes the tuned 6 either way.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> TuningArrives => new()
    {
        // case, tuned gold, tuned dynamite, then gold, dynamite, energy
        { "more gold: gold and power-ups move up", 30, 12, 30, 12, 6 },
        { "less gold: gold and power-ups stay", 5, 12, 10, 8, 6 },
    };

    [Theory]
    [MemberData(nameof(TuningArrives))]
    public void Remote_tuning_that_arrives_after_a_fresh_start_is_applied_once_and_saved(string why, int gold, int dynamite, int expectGold, int expectDynamite, int expectEnergy)
    {
        var (host, w) = Start();
        scVars.init_gold = gold;
        scVars.init_dynamite = dynamite;
        scVars.init_energy = 6;
        // The new numbers are already in scVars, but the wallet ignores them until
        // bParseTuningLoaded is set.
        host.Step(3);
        Assert.Equal(10, w.GetItemCount(TileId.Premium));
        scVars.bParseTuningLoaded = true;
        host.Step(1);
        Assert.True((expectGold, expectDynamite, expectEnergy) == (w.GetItemCount(TileId.Premium), w.GetItemCount(TileId.Dynamite), w.GetItemCount(TileId.Energy)), why);
        // The fallback of -1 makes a missing key fail. In the "less gold" case the unchanged 10 is
        // written too.
        Assert.Equal(expectGold, host.World.Prefs.GetInt("Premium", -1));
        Assert.Equal(6, w.GetEventStartEnergy());
        // The flag is still set here, so a wallet that applied tuning on each step would jump to
        // 99.
        scVars.init_gold = 99;
        host.Step(2);
        Assert.Equal(expectGold, w.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void A_wallet_read_from_the_store_does_not_wait_for_remote_tuning()
    {
        // One stored key is enough for the wallet to count as loaded rather than fresh, which
        // rules out the later tuning.
        var (host, w) = Start(() => Prefs.SetInt("Life", 2));
        scVars.init_life = 9;
        scVars.bParseTuningLoaded = true;
        host.Step(2);
        Assert.Equal(2, w.GetItemCount(TileId.Life));
    }

    [Fact]
    public void A_fresh_install_reads_the_starting_values_and_writes_nothing()
    {
        var (host, w) = Start();
        Assert.Equal(10, w.GetItemCount(TileId.Premium));
        Assert.Equal(5, w.GetItemCount(TileId.Energy));
        Assert.Equal(5, w.GetItemCount(TileId.Life));
        foreach (var p in new[] { TileId.Dynamite, TileId.StopTime, TileId.Score2x, TileId.FreeFloat })
        {
            Assert.Equal(8, w.GetItemCount(p));
        }
        foreach (var t in new[] { TileId.Token, TileId.Token_Purchase, TileId.Token_Reward, TileId.Token_Event })
        {
            Assert.Equal(0, w.GetItemCount(t));
        }
        Assert.Equal(5, w.GetEventStartEnergy());
        // Defaults are only read. Writing them here would make the next start look like a stored
        // wallet and shut out remote tuning.
        Assert.Equal(0, host.World.Prefs.Count);
    }

    [Fact]
    public void Stored_keys_override_the_starting_values_one_by_one()
    {
        var (host, w) = Start(() =>
        {
            Prefs.SetInt("Premium", 3);
            Prefs.SetInt("Token", 2);
        });
        Assert.Equal(3, w.GetItemCount(TileId.Premium));
        Assert.Equal(2, w.GetItemCount(TileId.Token));
        Assert.Equal(5, w.GetItemCount(TileId.Life));
        Assert.Equal(8, w.GetItemCount(TileId.Dynamite));
        w.SaveInventory();
        Assert.Equal(2, host.World.Prefs.GetInt("Token"));
        Assert.False(host.World.Prefs.HasKey("Token_Reward"), "an item without an entry is not written");
    }

    [Fact]
    public void A_wallet_change_is_saved_to_disk_and_read_back_by_the_next_run_with_event_token_order_kept()
    {
        // The random name keeps parallel or repeated runs from reading each other's wallet.
        string file = Path.Combine(Path.GetTempPath(), $"quelmor-wallet-{Guid.NewGuid():N}.json");
        try
        {
            var (_, w) = Start(prefsFile: file);
            w.AddItem(TileId.Premium, 25);
            w.AddEventToken("zeta_chest", 2);
            w.AddEventToken("alpha_chest", 1);
            w.ConsumeItem(TileId.Dynamite, 3);
            w.SaveInventory();

            // Nothing runs between the save and this second start, so SaveInventory must already
            // have put the data on disk. The counts follow from the defaults: 10 + 25 = 35 gold, 8
            // - 3 = 5 dynamite and 2 + 1 = 3 event tokens.
            var (_, again) = Start(prefsFile: file);
            Assert.Equal(35, again.GetItemCount(TileId.Premium));
            Assert.Equal(5, again.GetItemCount(TileId.Dynamite));
            Assert.Equal(3, again.GetItemCount(TileId.Token_Event));
            // The names are added against the alphabet on purpose: a store that sorted its keys
            // would return alpha_chest first.
            Assert.Equal(new[] { "zeta_chest", "alpha_chest" }, again.GetEventTokens().Keys);
            Assert.Equal(new[] { 2, 1 }, again.GetEventTokens().Values);
        }
        finally
        {
            File.Delete(file);
            File.Delete(file + ".bak");
        }
    }

    /// <summary>
    /// Each change runs against a wallet that holds two tokens for the chest "held" and the default
    /// counts elsewhere. A negative consume matters as much as a negative add, since subtracting -5
    /// would hand out 5.
    /// </summary>
    public static TheoryData<string, Action<Inventory>> RefusedChanges => new()
    {
        { "add a negative amount", w => w.AddItem(TileId.Premium, -5) },
        { "consume a negative amount", w => w.ConsumeItem(TileId.Premium, -5) },
        { "add a tile that is no wallet item", w => w.AddItem(TileId.Boulder, 3) },
        { "consume a tile that is no wallet item", w => w.ConsumeItem(TileId.Diamond_Red, 1) },
        { "add an undefined id", w => w.AddItem((TileId)999, 1) },
        { "add negative event tokens", w => w.AddEventToken("chest", -2) },
        { "consume negative event tokens", w => w.ConsumeEventToken("held", -2) },
        { "consume tokens of a chest not held", w => w.ConsumeEventToken("other", 1) },
        { "a negative energy cap", w => w.SetEventStartEnergy(-1) },
    };

    [Theory]
    [MemberData(nameof(RefusedChanges))]
    public void A_negative_amount_or_an_unknown_item_never_changes_the_wallet(string what, Action<Inventory> change)
    {
        var (host, w) = Start();
        w.AddEventToken("held", 2);
        // Snapshots come after the "held" tokens are added, so the store text already includes
        // anything that call wrote.
        var before = Counts(w);
        var tokensBefore = w.GetEventTokens().ToList();
        var storeBefore = host.World.Prefs.Serialize();

        change(w);

        Assert.True(before.SequenceEqual(Counts(w)), what);
        Assert.Equal(tokensBefore, w.GetEventTokens().ToList());
        Assert.Equal(storeBefore, host.World.Prefs.Serialize());
        // Asking for a tile that is no wallet item gives 0 instead of throwing.
        Assert.Equal(0, w.GetItemCount(TileId.Boulder));
        Assert.Equal(5, w.GetEventStartEnergy());
    }

    [Fact]
    public void Consuming_more_than_is_held_leaves_zero_and_waits_for_the_callers_save()
    {
        var (host, w) = Start(() => Prefs.SetInt("Premium", 20));
        w.ConsumeItem(TileId.Premium, 50);
        Assert.Equal(0, w.GetItemCount(TileId.Premium));
        // Consuming changes memory only. The store keeps 20 until the caller saves, which lets
        // several changes be written together.
        Assert.Equal(20, host.World.Prefs.GetInt("Premium"));
        w.SaveInventory();
        Assert.Equal(0, host.World.Prefs.GetInt("Premium"));
    }

    [Fact]
    public void Adding_past_the_largest_count_stays_at_the_largest_count()
    {
        var (_, w) = Start();
        // The wallet already holds 10, so an unchecked sum would wrap round to a negative count.
        w.AddItem(TileId.Premium, int.MaxValue);
        Assert.Equal(int.MaxValue, w.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void Converting_event_tokens_moves_them_all_into_ordinary_tokens()
    {
        var (host, w) = Start(() => Prefs.SetInt("Token", 4));
        w.AddEventToken("a", 2);
        w.AddEventToken("b", 3);
        // Sums to 4 + 2 + 3 = 9. The test never calls SaveInventory, so the conversion itself has
        // to store both the emptied chest list and the new token count.
        w.ConvertEventTokens();
        Assert.Equal(9, w.GetItemCount(TileId.Token));
        Assert.Equal(0, w.GetItemCount(TileId.Token_Event));
        Assert.Empty(w.GetEventTokens());
        Assert.Equal("{}", host.World.Prefs.GetString("EventTokens"));
        Assert.Equal(9, host.World.Prefs.GetInt("Token"));
    }

    [Fact]
    public void Consuming_event_tokens_takes_from_the_chest_entry_and_removes_it_when_spent()
    {
        var (_, w) = Start();
        w.AddEventToken("a", 2);
        w.AddEventToken("b", 1);
        w.ConsumeEventToken("a", 1);
        Assert.Equal(1, w.GetEventTokens()["a"]);
        w.ConsumeEventToken("a", 1);
        Assert.False(w.GetEventTokens().ContainsKey("a"));
        // Token_Event is the total over the chest entries: with "a" spent, the 1 left belongs to
        // "b".
        Assert.Equal(1, w.GetItemCount(TileId.Token_Event));
    }

    [Fact]
    public void A_game_reset_restores_the_starting_values_and_leaves_the_store_untouched()
    {
        var (host, w) = Start(() => Prefs.SetInt("Premium", 99));
        w.AddEventToken("a", 2);
        w.AddItem(TileId.Token_Reward, 4);
        // Taken after the two additions, so the comparison covers the reset alone. Gold goes back
        // to the starting 10, not to the stored 99, and the 99 stays in the store.
        var store = host.World.Prefs.Serialize();
        w.ResetAll();
        Assert.Equal(10, w.GetItemCount(TileId.Premium));
        Assert.Equal(0, w.GetItemCount(TileId.Token_Reward));
        Assert.Equal(0, w.GetItemCount(TileId.Token_Event));
        Assert.Equal(8, w.GetItemCount(TileId.FreeFloat));
        Assert.Empty(w.GetEventTokens());
        Assert.Equal(store, host.World.Prefs.Serialize());
    }

    /// <summary>
    /// Only whole periods are paid. For 25 minutes and 1 energy, 25 / 10 gives 2 periods, energy
    /// becomes 3, and the stored start moves by 20 minutes, so the remaining 5 count towards the
    /// next period and 5 are left. After 60 minutes 1 + 6 would be 7; the cap holds it at 5 and the
    /// stored start is deleted, since a full wallet has no period to track.
    /// </summary>
    [Theory]
    // minutes since the stored period start, energy held, energy after, stored start moved by (minutes; null = deleted), countdown left (minutes; null = idle)
    [InlineData(25, 1, 3, 20, 5.0)]
    [InlineData(23, 1, 3, 20, 7.0)]
    [InlineData(60, 1, 5, null, null)]
    [InlineData(20, 3, 5, null, null)] // exactly reaching the cap fills and forgets the period
    [InlineData(10, 1, 2, 10, 10.0)] // the period has just ended: paid at once, the next one runs in full
    [InlineData(4, 1, 1, 0, 6.0)]
    [InlineData(100_000, 1, 5, null, null)] // a long absence fills the wallet
    public void Opening_the_event_pays_the_refill_periods_that_passed_while_away(
        long minutesAgo, int energyHeld, int energyAfter, int? startMovedBy, double? countdownLeft)
    {
        long t0 = ServerNow - minutesAgo * Minute;
        var (host, w) = Start(() =>
        {
            Prefs.SetInt("Energy", energyHeld);
            Prefs.SetString("energy_timer", t0.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        // The rule has to be set before loading, because it gives the period length by which the
        // time away is divided.
        w.EventRefill = TenMinutesOneEach;

        w.LoadEnergyTimer(ServerNow);

        Assert.Equal(energyAfter, w.GetItemCount(TileId.Energy));
        if (startMovedBy is { } moved)
        {
            Assert.Equal((t0 + moved * Minute).ToString(System.Globalization.CultureInfo.InvariantCulture), host.World.Prefs.GetString("energy_timer"));
        }
        else
        {
            Assert.False(host.World.Prefs.HasKey("energy_timer"));
        }
        Assert.Equal(countdownLeft is not null, w.EnergyTimer.IsRunning);
        Assert.Equal(TimeSpan.FromMinutes(countdownLeft ?? 0), w.EnergyTimer.TimeLeft);
        // The test does not save, so the paid energy must have been stored by LoadEnergyTimer.
        // Where nothing is paid, the seeded value stands.
        Assert.Equal(energyAfter, host.World.Prefs.GetInt("Energy", energyHeld));
    }

    /// <summary>
    /// A start in the future would give a negative time away. It is treated like a missing or
    /// unreadable one: no energy is paid or lost, and ServerNow becomes the new start.
    /// </summary>
    [Theory]
    [InlineData("future")]
    [InlineData("absent")]
    [InlineData("not a number")]
    public void Without_a_usable_stored_start_the_period_restarts_at_the_server_time_with_a_full_countdown(string stored)
    {
        var (host, w) = Start(() =>
        {
            Prefs.SetInt("Energy", 2);
            if (stored == "future")
            {
                Prefs.SetString("energy_timer", (ServerNow + 5 * Minute).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            else if (stored != "absent")
            {
                Prefs.SetString("energy_timer", stored);
            }
        });
        w.EventRefill = TenMinutesOneEach;
        w.LoadEnergyTimer(ServerNow);
        Assert.Equal(2, w.GetItemCount(TileId.Energy));
        Assert.Equal(ServerNow.ToString(System.Globalization.CultureInfo.InvariantCulture), host.World.Prefs.GetString("energy_timer"));
        Assert.Equal(TimeSpan.FromMinutes(10), w.EnergyTimer.TimeLeft);
    }

    [Fact]
    public void Energy_already_full_forgets_the_stored_period_and_a_running_countdown_is_left_alone()
    {
        // Energy starts at its default of 5, which is the cap, so the stored start has no use and
        // is dropped.
        var (host, w) = Start(() => Prefs.SetString("energy_timer", "123"));
        w.EventRefill = TenMinutesOneEach;
        w.LoadEnergyTimer(ServerNow);
        Assert.False(host.World.Prefs.HasKey("energy_timer"));
        Assert.False(w.EnergyTimer.IsRunning);

        // Falling from 5 to 3 starts the countdown at once, without waiting for LoadEnergyTimer.
        w.ConsumeItem(TileId.Energy, 2);
        Assert.True(w.EnergyTimer.IsRunning);
        Assert.False(host.World.Prefs.HasKey("energy_timer"), "spending energy does not write the period start");
        var end = w.EnergyTimer.EndTime;
        host.WallClock.Advance(TimeSpan.FromMinutes(3));
        w.ConsumeItem(TileId.Energy, 1);
        // Both calls meet a running countdown. Spending again must not push its end back, and
        // loading must not recompute it from another server time, so the end stays equal and
        // energy is just 3 - 1 = 2.
        w.LoadEnergyTimer(ServerNow - 50 * Minute);
        Assert.Equal(end, w.EnergyTimer.EndTime);
        Assert.Equal(2, w.GetItemCount(TileId.Energy));
    }

    [Fact]
    public void A_running_countdown_refills_on_the_wall_clock_and_stops_at_the_cap_leaving_the_period_stale()
    {
        // The period starts exactly at the server time, so loading pays nothing and the countdown
        // runs its full ten minutes.
        long t0 = ServerNow;
        var (host, w) = Start(() =>
        {
            Prefs.SetInt("Energy", 3);
            Prefs.SetString("energy_timer", t0.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        w.EventRefill = TenMinutesOneEach;
        w.LoadEnergyTimer(ServerNow);
        Assert.True(w.EnergyTimer.IsRunning);

        // Wall time jumps past the end while the game runs; completion follows within two seconds of game time.
        host.WallClock.Advance(TimeSpan.FromMinutes(10));
        host.StepSeconds(2.1f);
        Assert.Equal(4, w.GetItemCount(TileId.Energy));
        // While below the cap, a finished countdown moves the stored start on by one period, saves
        // the energy and starts the next countdown.
        Assert.Equal((t0 + 10 * Minute).ToString(System.Globalization.CultureInfo.InvariantCulture), host.World.Prefs.GetString("energy_timer"));
        Assert.True(w.EnergyTimer.IsRunning);
        Assert.Equal(4, host.World.Prefs.GetInt("Energy"));

        host.WallClock.Advance(TimeSpan.FromMinutes(10));
        host.StepSeconds(2.1f);
        Assert.Equal(5, w.GetItemCount(TileId.Energy));
        Assert.False(w.EnergyTimer.IsRunning);
        // On reaching the cap in play, the stored start is neither moved nor deleted. It still
        // names the last period, and a later LoadEnergyTimer with full energy is what removes it.
        Assert.Equal((t0 + 10 * Minute).ToString(System.Globalization.CultureInfo.InvariantCulture), host.World.Prefs.GetString("energy_timer"));
    }

    [Fact]
    public void A_refill_bought_for_gold_fills_energy_and_forgets_the_period()
    {
        var (host, w) = Start(() => Prefs.SetString("energy_timer", "5"));
        w.EventRefill = TenMinutesOneEach;
        // Raises the cap from 5 to 7, so the refill below must follow the new cap and not the
        // default. The cap is kept in scVars.init_energy, as the last line checks.
        w.SetEventStartEnergy(7);
        w.ConsumeItem(TileId.Energy, 4);
        w.RefillEnergy();
        Assert.Equal(7, w.GetItemCount(TileId.Energy));
        Assert.False(w.EnergyTimer.IsRunning);
        Assert.False(host.World.Prefs.HasKey("energy_timer"));
        Assert.Equal(7, scVars.init_energy);
    }

    /// <summary>
    /// Time away cannot be divided into periods of zero or negative length, and a count of 0 would
    /// count down without paying. Both entry points are tried, loading and spending, and neither
    /// may start the timer.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(600_000, 0)]
    public void An_unusable_refill_rule_from_the_server_leaves_energy_alone(long refresh, int count)
    {
        var (_, w) = Start(() => Prefs.SetInt("Energy", 1));
        w.EventRefill = new EnergyRefill { energyRefreshTime = refresh, energyRefreshCount = count };
        w.LoadEnergyTimer(ServerNow);
        w.ConsumeItem(TileId.Energy, 1);
        Assert.Equal(0, w.GetItemCount(TileId.Energy));
        Assert.False(w.EnergyTimer.IsRunning);
    }

    /// <summary>
    /// Entries are judged one by one: the text "x" and the fraction 1.5 drop out while "a" and "d"
    /// stay. JSON that is no object, or no JSON at all, gives an empty list and must not stop the
    /// wallet from starting.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", new string[0])]
    [InlineData("{\"a\":2,\"b\":\"x\",\"c\":1.5,\"d\":3}", new[] { "a", "d" })]
    [InlineData("{not json", new string[0])]
    public void Stored_event_tokens_that_are_not_whole_counts_are_skipped(string stored, string[] kept)
    {
        var (_, w) = Start(() => Prefs.SetString("EventTokens", stored));
        Assert.Equal(kept, w.GetEventTokens().Keys);
    }
}
