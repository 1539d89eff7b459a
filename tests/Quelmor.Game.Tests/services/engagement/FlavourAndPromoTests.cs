/*
 * Covers the components that vary by edition or promote something: the edition switches, AlwaysOn,
 * the TavloAds overlay and the scParse backend. The overlay's confirm button is replaced by two
 * hooks that read _ok and count into _consumed, so a test can hold the button down while it steps
 * the host. Steps are counted at 60 a second. The overlay fades in, waits, fades out and then
 * reports to the title screen beside it.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Tests.Services;

public sealed class FlavourAndPromoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private bool _ok;
    private int _consumed;

    public FlavourAndPromoTests()
    {
        Log.EchoToConsole = false;
        // The lambda reads the field at each call, so changing _ok in the middle of a test acts as
        // pressing or releasing the button.
        TavloAds.OkPressed = () => _ok;
        TavloAds.ConsumeOk = () => _consumed++;
        AdvertTemplate.RegisterAll(World.Current.Resources);
    }

    /// <summary>
    /// The hooks are static and would keep pointing at this finished test's fields, so they are set
    /// back to reading the real input.
    /// </summary>
    public void Dispose()
    {
        TavloAds.OkPressed = static () => InputCtrl.GetButtonDown("OK");
        TavloAds.ConsumeOk = static () => InputCtrl.Consume("OK");
    }

    /// <summary>
    /// Each edition is tried with both settings.
    /// </summary>
    public static TheoryData<string, bool> Editions => new()
    {
        { "amazon", false }, { "amazon", true }, { "tavlo", false }, { "tavlo", true }, { "kvx", false }, { "kvx", true },
    };

    [Theory]
    [MemberData(nameof(Editions))]
    public void An_edition_switch_shows_its_object_exactly_when_other_editions_show_it(string edition, bool showOther)
    {
        var go = new GameObject("widget");
        switch (edition)
        {
            case "amazon": go.AddComponent<AmazonOnly>().ShowWidgetOther = showOther; break;
            case "tavlo": go.AddComponent<TavloOnly>().ShowWidgetOther = showOther; break;
            default: go.AddComponent<KVXOnly>().ShowWidgetOther = showOther; break;
        }
        _host.Step(2);
        // The same result is expected for all three components, so the build under test counts as
        // an "other" edition for each of them.
        Assert.Equal(showOther, go.activeSelf);
    }

    [Fact]
    public void Always_on_activates_then_deactivates_so_an_object_in_both_lists_ends_hidden()
    {
        var a = new GameObject("a");
        a.SetActive(false);
        var b = new GameObject("b");
        var both = new GameObject("both");
        var sw = new GameObject("switch").AddComponent<AlwaysOn>();
        // The null entry must be skipped without an exception. The object in both lists ends
        // hidden because the second list is applied last; the reverse order would leave it shown.
        sw.ActivateObjects = [a, both, null];
        sw.DeactivateObjects = [b, both];
        _host.Step(2);
        Assert.Equal((true, false, false), (a.activeSelf, b.activeSelf, both.activeSelf));
    }

    private sealed class TitleProbe : Behaviour
    {
        public int Done;
        public void OnAdvertDone() => Done++;
    }

    /// <summary>
    /// The title probe and the overlay must share a parent, and the probe needs the name
    /// TitleScreenName, because that is how the overlay finds whom to tell.
    /// </summary>
    private (TavloAds Ads, TitleProbe Title) Overlay()
    {
        var parent = new GameObject("UIRootish");
        var title = new GameObject(TavloAds.TitleScreenName, parent.transform).AddComponent<TitleProbe>();
        var advert = GameObject.Instantiate(Resources.Load<Template>(AdvertTemplate.Path)!, parent.transform);
        _host.Step(1);
        return (advert.GetComponent<TavloAds>()!, title);
    }

    [Fact]
    public void With_no_promo_art_the_overlay_shows_the_five_banners_and_closes_by_itself()
    {
        var (ads, title) = Overlay();
        Assert.False(ads.goFaderPanel!.activeSelf);
        Assert.True(ads.ShowPromo(false, "STR_MISC_WHATNEW"));
        Assert.Equal(scVars.Localize("STR_MISC_WHATNEW"), ads.lbTitle!.text);
        var banners = ads.goBanner.Select(b => b!.transform.Find("lbText")!.gameObject.GetComponent<UILabel>()!.text).ToArray();
        Assert.Equal(Enumerable.Range(1, 5).Select(i => scVars.Localize("STR_ADVERT_B" + i)), banners);

        // The overlay closes by itself after 12 s, or 720 steps: at 715 it still stands, at 725 it
        // is fading out.
        _host.Step(12 * 60 - 5);
        Assert.False(ads.bFadeOut);
        _host.Step(10);
        Assert.True(ads.bFadeOut);
        Assert.Equal(0, title.Done);
        // The title is told only when the fade-out of about a second has ended, and the further 60
        // steps show that it is told once.
        _host.Step(62);
        Assert.Equal(1, title.Done);
        Assert.False(ads.gameObject.activeSelf);
        _host.Step(60);
        Assert.Equal(1, title.Done);
    }

    [Fact]
    public void Confirm_during_the_fade_in_is_ignored_and_after_it_closes_the_overlay()
    {
        var (ads, title) = Overlay();
        ads.ShowPromo(false, "STR_MISC_WHATNEW");
        // Held down from the start. After 30 steps the fade-in still runs, so the press is neither
        // obeyed nor consumed; after 70 it has ended and the same held button closes the overlay.
        _ok = true;
        _host.Step(30);
        Assert.Equal((true, false, 0), (ads.bFadeIn, ads.bFadeOut, _consumed));
        ads.OnUserClick();
        Assert.False(ads.bFadeOut);
        _host.Step(40);
        Assert.True(ads.bFadeOut);
        // Still 1 although the button stayed down for the remaining steps, so the press is taken
        // only when it starts the fade-out.
        Assert.Equal(1, _consumed);
        _ok = false;
        _host.Step(70);
        Assert.Equal(1, title.Done);
    }

    [Fact]
    public void The_title_screen_asks_the_overlay_beside_it_and_moves_on_when_it_closes()
    {
        var parent = new GameObject("UI");
        var advert = GameObject.Instantiate(Resources.Load<Template>(AdvertTemplate.Path)!, parent.transform);
        advert.name = AdvertTemplate.ObjectName;
        _host.Step(1);
        // Goes through the static hook on ScreenTitle, which is given only the advert object and
        // has to find the overlay on it.
        Assert.True(ScreenTitle.ShowPromo!(advert));
        Assert.True(advert.GetComponent<TavloAds>()!.bFadeIn);
    }

    [Fact]
    public void A_tap_on_the_fader_when_idle_starts_the_fade_out()
    {
        var (ads, _) = Overlay();
        ads.ShowPromo(false, "STR_MISC_WHATNEW");
        // Long enough for the fade-in to end; a tap before that would be ignored.
        _host.Step(70);
        ads.goFaderPanel!.SendMessage("OnClick");
        Assert.True(ads.bFadeOut);
    }

    [Fact]
    public void The_cloud_backend_answers_its_nothing_loaded_values()
    {
        var parse = new GameObject("p").AddComponent<scParse>();
        Assert.Equal((-1, (string[]?)null, 0, false, false, 0), (parse.ParseGetPlayerScore("x", "Tutorial", "L1"), parse.ParseGetAllPlayerScores("Tutorial", "L1"),
            parse.ParseGetFriendCount(), parse.ParseSaveMyScores(), parse.ParseQueryPromoLanguageOnly(), parse.ParseGetPromoImage().Length));
        parse._WorldNameList = ["Tutorial", "Boo"];
        parse._LevelNameList = ["L1", "L2", "L3"];
        // The two lists are read side by side and without regard to case: index 1 pairs Boo with
        // L2. L3 stands at index 2, where there is no world, so Boo with L3 is not found and gives
        // -1.
        Assert.Equal(1, parse.LevelIdentToIndex("boo", "l2"));
        Assert.Equal(-1, parse.LevelIdentToIndex("Boo", "L3"));
    }
}
