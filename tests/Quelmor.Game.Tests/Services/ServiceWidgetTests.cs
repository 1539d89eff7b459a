using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Services;

/// <summary>The service widgets in the whole game, headless: the overlay on the title, the edition switches, the prompts.</summary>
public sealed class ServiceWidgetTests
{
    [Fact]
    public void The_title_shows_the_whats_new_overlay_which_closes_by_itself_and_moves_on()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Host.Step(3);
        var advert = GameObject.Find(AdvertTemplate.ObjectName);
        Assert.NotNull(advert);
        var ads = advert!.GetComponent<TavloAds>()!;
        Assert.True(ads.goArtPanel!.activeInHierarchy, string.Join("|", rig.LogLines.TakeLast(10)));
        Assert.Equal(FrontEndText.Get("STR_ADVERT_B1"), ads.goBanner[0]!.transform.Find("lbText")!.GetComponent<UILabel>()!.text);
        // twelve seconds and the fade, then the title moves on and takes the overlay with it
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60 * 15));
        rig.Host.Step(2);
        Assert.True(advert.IsDestroyed);
    }
}
