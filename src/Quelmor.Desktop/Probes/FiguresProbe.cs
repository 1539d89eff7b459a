/*
 * Sets up an orthographic camera and three figures 2.2 units apart, all dressed from one shared
 * factory. The private helper puts a controller on a new object, sets it up under the figure's
 * name, swaps the chosen items in one at a time and applies the optional bonus last. The first
 * figure is given an empty choice list and no bonus, so it shows what setup alone produces.
 */
using System.Numerics;
using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Desktop.Probes;

/// <summary>Three dressed character figures side by side, to look at the customisation art.</summary>
public static class FiguresProbe
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.orthographic = true;
        c.orthographicSize = 1.6f;
        c.backgroundColor = Color.FromBytes(40, 34, 52);
        var factory = CustomisationPlayerFactory.Load();

        Dress(factory, "Pellhart", -2.2f, []);
        Dress(factory, "Mirelle", 0f, [("hats", "hat_lantern"), ("hair_mats", "hair_red"), ("beards", "beard_full"), ("shirts", "shirt_vest"), ("shirt_mats", "shirt_green")], ("move", "110"));
        Dress(factory, "Brannock", 2.2f, [("hats", "hat_crystal"), ("hat_mats", "hat_gold"), ("addonsA", "addonsA_goggles"), ("head_mats", "head_dark"), ("pants", "pants_short"), ("boots", "boots_stone")], ("clock", "6"));
    }

    private static void Dress(CustomisationPlayerFactory factory, string name, float x, (string Category, string Item)[] choices, (string Type, string Value)? bonus = null)
    {
        var go = new GameObject("figure " + name);
        go.transform.position = new Vector3(x, -0.2f, 0);
        go.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        var p = go.AddComponent<CustomisationPlayerController>();
        p.Setup(factory, name);
        foreach (var (category, item) in choices)
        {
            var cat = factory.FindCategory(category)!;
            // The config is dereferenced here, so Setup has to run before this loop. First throws
            // when the category holds no item of that name, so a misspelt choice ends the build
            // instead of leaving a figure half dressed.
            p.SwitchItems(p.config!.GetItemFromCategory(cat), cat.items.First(i => i.name == item));
        }
        if (bonus is { } b)
        {
            p.SetBonus(b.Type, b.Value);
        }
    }
}
