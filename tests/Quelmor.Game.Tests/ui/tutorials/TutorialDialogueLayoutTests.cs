/*
 * Loads the move tutorial's dialogue template on a headless host and checks that the "AnimateOn"
 * panel and its direct child widgets stay inside the screen, collecting offenders by name so that
 * one failure lists them together.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Tests.Tutorials;

/// <summary>The tutorial dialogue fits a 4:3 screen: 960 wide on the 720-high virtual screen.</summary>
public class TutorialDialogueLayoutTests
{
    [Fact]
    public void Every_part_of_the_dialogue_lies_within_a_four_by_three_screen()
    {
        var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        var store = host.World.Resources;
        TutorialTemplates.RegisterAll(store);
        var go = GameObject.Instantiate(store.Load<Template>(UIController.PrefabRoot + "Tutorial Move")!);
        var panel = go.transform.Find("AnimateOn")!;
        var outside = new List<string>();
        foreach (var w in panel.gameObject.GetComponentsInChildren<UIWidget>(includeInactive: true))
        {
            if (w.transform.parent != panel && w.transform != panel)
            {
                continue;
            }
            float x = w.transform == panel ? 0 : w.transform.localPosition.X;
            // Positions are measured from the panel's centre, so 480 is half of 960: a 200 wide
            // widget at 390 reaches 490 and fails.
            if (MathF.Abs(x) + w.width / 2f > 480f)
            {
                outside.Add($"{w.gameObject.name} spans {x - w.width / 2f}..{x + w.width / 2f}");
            }
        }
        Assert.Empty(outside);
    }
}
