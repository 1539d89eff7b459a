/*
 * Opens the spin wheel screen in a test rig, spins it by button, flick, pad or key, and checks
 * when a spin is allowed, what it pays and how the screen is left. Each test seeds the time of the
 * last spin before the world select comes up, then opens the wheel and steps the host, since
 * scripted input takes effect only as frames are stepped. The wheel reports itself through
 * iSpinState: 0 at rest, 1 once spun, 6 when settled. Stepping frames leaves the wall clock where
 * it is, so the waiting time passes only when a test advances that clock.
 */
using System.Numerics;
using Quelmor.Engine;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Chests;

/// <summary>The free wheel driven through its button, a mouse flick and the pad, against the wall clock.</summary>
public sealed class SpinnerScreenTests
{
    // the last spin, seconds past the interval (null: never spun)
    private static ChestScreenRig AtWorldSelect(double? secondsPastInterval, bool spinHint = false) => new(seed: () =>
    {
        // Null leaves the key unwritten, which is the never-spun case. Otherwise the last spin
        // lies one interval plus s seconds back: with the two-hour interval, -60 means a spin 1 h
        // 59 min ago and a minute still to wait.
        if (secondsPastInterval is { } s)
        {
            var now = World.Current.WallClock.UtcNow;
            Prefs.SetString(SpinWheel.LastSpinKey, SpinWheel.EncodeText(now - SpinWheel.Interval - TimeSpan.FromSeconds(s)));
        }
    }, spinHint: spinHint);

    /// <summary>
    /// Hands back a wheel that already takes input; a test that calls rig.OpenWheel itself sees the
    /// screen before that.
    /// </summary>
    private static Spinner OpenReady(ChestScreenRig rig)
    {
        var wheel = rig.OpenWheel();
        // input is taken after a second
        rig.Host.Step(65);
        return wheel;
    }

    private static int Held(ChestScreenRig rig, TileId item) => rig.Wallet.GetItemCount(item);

    /// <summary>
    /// The rows straddle the limit: zero seconds past the interval is still refused, one second is
    /// enough. The text only names the row in a failure message.
    /// </summary>
    public static TheoryData<string, double?, bool> Waits => new()
    {
        { "never spun", null, true },
        { "exactly the interval ago", 0, false },
        { "a second past the interval", 1, true },
        { "a minute short of it", -60, false },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_wheel_turns_only_strictly_after_its_interval_and_pays_the_sector_it_settles_in(string why, double? secondsPast, bool allowed)
    {
        using var rig = AtWorldSelect(secondsPast);
        var wheel = OpenReady(rig);
        // Several sectors may pay the same item, and ToDictionary throws on a repeated key, hence
        // the Distinct.
        var before = SpinWheel.Sectors.Select(s => s.Item).Distinct().ToDictionary(i => i, i => Held(rig, i));
        Assert.Equal(allowed, wheel.bCanPlay);
        Assert.Equal(allowed, wheel.goPlayButton!.activeSelf);
        Assert.Equal(!allowed, wheel.goNextSpin!.activeSelf);
        // The button is hidden while waiting, so its action is called directly; neither that nor a
        // flick may start the wheel or change a balance.
        if (!allowed)
        {
            var now = rig.Host.WallClock.UtcNow;
            Assert.Equal(SpinWheel.CountdownText(now), wheel.lbNextSpinTime!.text);
            wheel.ActionSpin();
            wheel.Flick(300);
            rig.Host.Step(120);
            Assert.Equal(0, wheel.iSpinState);
            Assert.All(before, kv => Assert.Equal(kv.Value, Held(rig, kv.Key)));
            return;
        }

        rig.Click("Button Spin");
        Assert.Equal(1, wheel.iSpinState);
        // a turning wheel cannot be left
        rig.Host.Script.Tap(KeyCode.Escape);
        rig.Host.Step(2);
        Assert.Equal(InSpinner, rig.Rig.ScreenState);
        // StepUntil gives false when its steps run out, so a wheel that never reaches state 6
        // fails here after 1800 steps instead of hanging.
        Assert.True(rig.Host.StepUntil(() => wheel.iSpinState == 6, 60 * 30), $"{why}: the wheel never settled");
        Assert.InRange(wheel.fWheelRot, 0f, 360f);
        // it settles inside a sector, clear of its pegs, and pays that sector
        Assert.InRange(wheel.SectorFraction, 0.4f, 0.999f);
        // The sector is worked out again from the resting angle, so the angle on screen and the
        // sector paid cannot drift apart unnoticed.
        int sector = SpinWheel.SectorAt(wheel.fWheelRot);
        Assert.Equal(sector, wheel.iRewardSector);
        var paid = SpinWheel.Sectors[sector];
        foreach (var (item, count) in before)
        {
            // Items other than the paid one must match their old count exactly, so a second payout
            // to a different item would fail too.
            Assert.Equal(count + (item == paid.Item ? paid.Amount() : 0), Held(rig, item));
            // The stored count must agree with the wallet; the default of -1 makes a key that was
            // never written fail even when the count is 0.
            Assert.Equal(Held(rig, item), Prefs.GetInt(item.ToString(), -1));
        }
        // Exact equality works because the clock stood still through the spin and the stored text
        // gives back the same instant.
        Assert.Equal(rig.Host.WallClock.UtcNow, SpinWheel.LastSpin());
        Assert.True(wheel.goRewardBox!.activeSelf);
        Assert.EndsWith("X " + paid.Amount(), wheel.lbReward!.text, StringComparison.Ordinal);

        rig.Host.Script.Tap(KeyCode.Escape);
        Assert.True(rig.Host.StepUntil(() => rig.Rig.ScreenState == InWorldSelect, 30));
        // the next visit waits the whole interval
        var again = OpenReady(rig);
        // No wall time has passed since the spin, so the countdown shows the full two hours.
        Assert.False(again.bCanPlay);
        Assert.Equal("02:00:00", again.lbNextSpinTime!.text);
    }

    public static TheoryData<int, int, bool> Drags => new()
    {
        // pixels up the wheel, frames the drag lasts, whether it spins
        { 8, 30, false },
        { 150, 30, true },
        { 150, 4, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_flick_of_the_wheel_spins_it_by_its_length_and_a_short_or_hasty_one_does_not(int pixels, int frames, bool spins)
    {
        using var rig = AtWorldSelect(null);
        var wheel = OpenReady(rig);
        var start = ChestScreenRig.At(wheel.trWheel!.gameObject);
        rig.Host.Script.MouseDown(start);
        rig.Host.Step(1);
        for (int i = 1; i <= frames; i++)
        {
            // The position is computed from the start, not added up, so the last frame lands on
            // the full length: 150 pixels over 30 frames move 5 a frame, over 4 frames 37.5.
            rig.Host.Script.MousePosition = start - new Vector2(0, pixels * i / (float)frames);
            rig.Host.Step(1);
        }
        rig.Host.Script.MouseUp();
        rig.Host.Step(1);
        Assert.Equal(spins ? 1 : 0, wheel.iSpinState);
        // For 150 pixels the formula below gives 10 plus 5 to 10, so 15 to 20; the lower bound of
        // 13 leaves room for the losses it names.
        if (spins)
        {
            // dy / 15 plus 5 to 10 degrees a step, less the drag threshold and a step of slowing
            Assert.InRange(wheel.fWheelSpeed, 13f, 20f);
            Assert.False(wheel.goHand!.activeSelf);
        }
    }

    /// <summary>
    /// Holding shows the pressure gauge but leaves the wheel at rest; the release decides. Twelve
    /// frames are too few and 24 enough, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(24, true)]
    public void Holding_the_pad_button_charges_the_wheel_and_a_short_press_does_not_spin_it(int frames, bool spins)
    {
        using var rig = AtWorldSelect(null);
        var wheel = OpenReady(rig);
        rig.Host.Script.HoldPad(GamepadButton.A);
        rig.Host.Step(frames);
        Assert.Equal(0, wheel.iSpinState);
        Assert.True(wheel.goPressure!.activeSelf);
        rig.Host.Script.ReleasePad(GamepadButton.A);
        rig.Host.Step(2);
        Assert.Equal(spins ? 1 : 0, wheel.iSpinState);
    }

    [Fact]
    public void Enter_spins_a_ready_wheel_once_the_keys_drive_the_menus()
    {
        using var rig = AtWorldSelect(null);
        // a key pressed earlier in the session has made the keys drive the menus
        rig.Host.Script.Tap(KeyCode.DownArrow);
        rig.Host.Step(5);
        var wheel = OpenReady(rig);
        // Checked before the key press, so a failure tells keys that do not drive the menu from a
        // Return that did not spin.
        Assert.True(wheel.goPlayButton!.GetComponent<JoystickNav>()!.bEnabled);
        rig.Host.Script.Tap(KeyCode.Return);
        rig.Host.Step(2);
        Assert.Equal(1, wheel.iSpinState);
    }

    [Fact]
    public void While_waiting_the_countdown_reaching_zero_closes_the_wheel()
    {
        // Three seconds short of the interval, so the countdown opens at 00:00:03.
        using var rig = AtWorldSelect(-3);
        var wheel = rig.OpenWheel();
        Assert.False(wheel.bCanPlay);
        Assert.Equal("00:00:03", wheel.lbNextSpinTime!.text);
        // Frames alone must not close the screen; only the clock, moved four seconds past a
        // three-second wait, does.
        rig.Host.Step(30);
        Assert.Equal(InSpinner, rig.Rig.ScreenState);
        rig.Host.WallClock.Advance(TimeSpan.FromSeconds(4));
        Assert.True(rig.Host.StepUntil(() => rig.Rig.ScreenState == InWorldSelect, 30));
    }

    [Fact]
    public void A_player_who_never_spun_is_told_of_the_wheel_once_and_the_world_select_waits_for_the_hint()
    {
        using var rig = AtWorldSelect(null, spinHint: true);
        var screen = rig.Rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;
        Assert.True(screen.goSpinTutorPanel!.activeSelf);
        Assert.Contains("2 hours", screen.lbSpinTutorInfo!.text, StringComparison.Ordinal);
        // The same action is tried twice: ignored while the hint is up, obeyed once its button has
        // closed it.
        screen.ActionStats();
        rig.Host.Step(5);
        Assert.Equal(InWorldSelect, rig.Rig.ScreenState);
        rig.Click(screen.goSpinTutorPanel.GetComponentInChildren<ButtonBase>()!.gameObject);
        Assert.False(screen.goSpinTutorPanel.activeSelf);
        screen.ActionStats();
        Assert.True(rig.Host.StepUntil(() => rig.Rig.ScreenState == InStats, 30));
        rig.Rig.Screens.MoveBackward();
        Assert.True(rig.Host.StepUntil(() => rig.Rig.ScreenState == InWorldSelect, 30));
        rig.Host.Step(3);
        // The screen is fetched again through CurrentScreen, so the check holds for whichever
        // instance is shown after coming back.
        Assert.False(rig.Rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!.goSpinTutorPanel!.activeSelf);
    }
}
