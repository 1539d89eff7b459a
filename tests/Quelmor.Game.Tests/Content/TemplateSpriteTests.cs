/*
 * Checks shipped content against the code that uses it: the sprites named by tile and decoration
 * templates must exist in their atlases, and the decoration table may only name registered
 * templates. Both tests start a headless host on the repository's content folder and register the
 * templates before looking anything up.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Tests.Content;

public class TemplateSpriteTests
{
    [Fact]
    public void Every_sprite_a_tile_template_draws_exists_in_its_atlas()
    {
        var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        var store = host.World.Resources;
        TileTemplates.RegisterAll(store);
        DecorationTemplates.RegisterAll(store);
        var missing = new List<string>();
        int checkedSprites = 0;
        // Sorting keeps the failure list in a stable order, and the array is a snapshot that
        // loading templates cannot disturb.
        foreach (var path in store.TemplatePaths.OrderBy(p => p, StringComparer.Ordinal).ToArray())
        {
            var go = GameObject.Instantiate(store.Load<Template>(path)!);
            foreach (var sr in go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                // A renderer without a sprite has no name to look up, so it is not counted.
                if (sr.sprite is null)
                {
                    continue;
                }
                checkedSprites++;
                if (!sr.HasSprite(store))
                {
                    missing.Add($"{path}: {sr.atlas}/{sr.sprite}");
                }
            }
            GameObject.DestroyImmediate(go);
        }
        // Guards against an empty pass: with nothing registered, no sprite could be missing.
        Assert.True(checkedSprites > 50, $"only {checkedSprites} sprites were checked: are the templates registered?");
        Assert.True(missing.Count == 0, "missing sprites:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_decoration_the_shipped_table_names_has_a_template()
    {
        var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        DecorationTemplates.RegisterAll(host.World.Resources);
        // Load is given no host, so one must already exist for its content to be found.
        var table = Decorations.Load();
        Assert.NotNull(table?.decorationPrefabPaths);
        Assert.All(table!.decorationPrefabPaths!, e => Assert.True(host.World.Resources.HasTemplate(e.Value), e.Value));
    }
}
