/*
 * Loads the shipped content through a HeadlessHost and checks that names held by templates,
 * heroes, tutorial lines and the decoration table lead to something that exists. Each test builds
 * its own host, and those that look at templates register them in its resource store first. The
 * sprite and portrait tests gather what is missing and assert at the end, so a single run lists
 * the misses together.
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
        // Registration has to come before TemplatePaths is read, because the loop below visits
        // what the store lists at that point.
        TileTemplates.RegisterAll(store);
        DecorationTemplates.RegisterAll(store);
        EffectTemplates.RegisterAll(store);
        var missing = new List<string>();
        int checkedSprites = 0;
        int checkedFrames = 0;
        // Ordinal order keeps the failure list in the same sequence from run to run.
        foreach (var path in store.TemplatePaths.OrderBy(p => p, StringComparer.Ordinal).ToArray())
        {
            var go = GameObject.Instantiate(store.Load<Template>(path)!);
            foreach (var sr in go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                // A renderer with no sprite name is neither counted nor reported.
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
            foreach (var anim in go.GetComponentsInChildren<SpriteAnimation>(includeInactive: true))
            {
                var target = anim.target;
                // A clip that names no atlas uses that of the animation's target renderer. When
                // neither gives one, FrameExists returns false and the frame is reported.
                string? atlas0 = target?.atlas;
                foreach (var clip in anim.clips)
                {
                    foreach (var frame in clip.frames)
                    {
                        checkedFrames++;
                        if (!FrameExists(store, clip.atlas ?? atlas0, frame))
                        {
                            missing.Add($"{path}: clip '{clip.name}' frame {clip.atlas ?? atlas0}/{frame}");
                        }
                    }
                }
            }
            GameObject.DestroyImmediate(go);
        }
        // These minimums stop an empty pass: with no templates registered, the missing list would
        // be empty too.
        Assert.True(checkedSprites > 50, $"only {checkedSprites} sprites were checked: are the templates registered?");
        Assert.True(checkedFrames > 500, $"only {checkedFrames} clip frames were checked: are the looks on the templates?");
        Assert.True(missing.Count == 0, "missing sprites:\n" + string.Join("\n", missing));
    }

    // Resolves an atlas sprite by name the way a renderer does.
    private static bool FrameExists(ResourceStore store, string? atlas, string sprite)
    {
        if (atlas is null)
        {
            return false;
        }
        // A throwaway renderer answers through HasSprite, the same check the sprites above go
        // through, so frames and sprites are judged by one rule. It is destroyed before returning
        // because this runs once for each frame.
        var go = new GameObject("probe");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SetSprite(atlas, sprite);
        bool ok = sr.HasSprite(store);
        GameObject.DestroyImmediate(go);
        return ok;
    }

    [Fact]
    public void Every_hero_preview_and_every_tutorial_portrait_is_in_its_atlas()
    {
        using var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        var store = host.World.Resources;
        var heroes = Character.Load().characters;
        Assert.NotEmpty(heroes);
        var missing = heroes.Where(c => !store.TryGetSprite("ui", c.preview, out _, out _)).Select(c => $"{c.ID}: ui/{c.preview}").ToList();
        // Goes from script names to lines to the speakers' portraits, and drops repeats so that a
        // shared portrait is checked once.
        var speakers = TutorialScript.Names.SelectMany(TutorialScript.Lines).Select(l => l.Speaker.Portrait).Distinct().ToList();
        // A known speaker must turn up, so a script that yields no lines cannot pass.
        Assert.Contains("Mirelle", speakers);
        foreach (var file in speakers)
        {
            // Two different failures are told apart: a portrait with no look assigned, and a look
            // whose sprite is absent from its atlas.
            if (!TutorialPopup.TryGetPortrait(file, out var look))
            {
                missing.Add($"portrait {file}: no sprite named");
            }
            else if (!store.TryGetSprite(look.Atlas, look.Sprite, out _, out _))
            {
                missing.Add($"portrait {file}: {look.Atlas}/{look.Sprite}");
            }
        }
        Assert.True(missing.Count == 0, "missing pictures:\n" + string.Join("\n", missing));
        // a hero's portrait is that hero's own picture, not a recoloured copy of another's
        Assert.True(TutorialPopup.TryGetPortrait("Mirelle", out var mirelle));
        // Single also fails the test when no hero, or more than one, has this ID.
        Assert.Equal(heroes.Single(c => c.ID == "Mirelle").preview, mirelle.Sprite);
    }

    [Fact]
    public void Every_decoration_the_shipped_table_names_has_a_template()
    {
        var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        DecorationTemplates.RegisterAll(host.World.Resources);
        var table = Decorations.Load();
        Assert.NotNull(table?.decorationPrefabPaths);
        Assert.All(table!.decorationPrefabPaths!, e => Assert.True(host.World.Resources.HasTemplate(e.Value), e.Value));
    }
}
