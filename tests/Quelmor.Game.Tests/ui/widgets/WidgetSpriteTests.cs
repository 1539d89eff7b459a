/*
 * Gathers the sprite names that popups and buttons use and checks that the UI atlas has them all.
 * It builds the widgets in a world that reads the repository's content, collects names from live
 * sprites, button fields and a fixed list, then tries them one by one on a probe sprite.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Game.Tests.Widgets;

public class WidgetSpriteTests
{
    [Fact]
    public void Every_sprite_the_buttons_and_popups_show_is_in_the_ui_atlas()
    {
        var rig = new UiRig(new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content));
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in new[] { PopupTemplates.GenPopup, PopupTemplates.EventNetworkPopup })
        {
            GameObject.Instantiate(Resources.Load<Template>(path)!, rig.Root.transform);
        }
        var holder = new GameObject("Presets", rig.Root.transform);
        holder.AddComponent<ButtonBack>();
        new GameObject("x", holder.transform).AddComponent<ButtonX>();
        new GameObject("o", holder.transform).AddComponent<ButtonOptions>();
        var check = new GameObject("c", holder.transform).AddComponent<ButtonCheck>();
        rig.Host.Step();
        // Passing true includes inactive objects, so sprites that start hidden are checked too.
        foreach (var s in rig.Root.GetComponentsInChildren<UISprite>(true))
        {
            names.Add(s.spriteName!);
        }
        foreach (var b in rig.Root.GetComponentsInChildren<ButtonBase>(true))
        {
            names.Add(b._spriteName);
            // The pressed name is not on a sprite until the button is held, so it has to be read
            // from the field.
            names.Add(b._spriteNamePress);
        }
        names.Add(check.checkSpriteName);
        var popup = rig.Root.GetComponentInChildren<ButtonPopup>()!;
        foreach (var type in Enum.GetValues<ButtonPopup.ButtonType>())
        {
            // Setting a type changes the button's two names, so they are read again after each
            // one.
            popup.SetType(type);
            names.Add(popup._spriteName);
            names.Add(popup._spriteNamePress);
        }
        names.UnionWith([UIKit.Scrim, UIKit.FocusRing, "checkmark", "panel_title", "card_frame", "header_bar"]);

        var probe = new GameObject("probe").AddComponent<UISprite>();
        var missing = names.Where(n => { probe.SetSprite(UIKit.Atlas, n); return !probe.isValid; }).ToList();
        // Guards against an empty pass: if the search found few widgets, nothing would be missing
        // and the next check would prove nothing.
        Assert.True(names.Count > 25, $"only {names.Count} sprites were checked");
        Assert.True(missing.Count == 0, "missing from the ui atlas: " + string.Join(", ", missing));
    }
}
