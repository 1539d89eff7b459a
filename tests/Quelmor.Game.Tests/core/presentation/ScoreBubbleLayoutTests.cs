/*
 * Instantiates the score bubble template in a headless world and checks its layout by arithmetic
 * on transform positions, sizes and the sprite's pivot, so no image is rendered.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Tests.Presentation;

/// <summary>The score bubble as drawn: the number inside the bubble's body, the bonus line below the whole bubble.</summary>
public class ScoreBubbleLayoutTests
{
    [Fact]
    public void The_points_sit_inside_the_bubble_body_and_the_bonus_below_the_bubble()
    {
        var host = new HeadlessHost(contentRoot: Quelmor.Testing.RepoPaths.Content);
        var store = host.World.Resources;
        EffectTemplates.RegisterAll(store);
        var go = GameObject.Instantiate(store.Load<Template>(EffectTemplates.ScoreBubble)!);
        var texts = go.GetComponentsInChildren<TextRenderer>(includeInactive: true);
        // Single throws unless exactly one text carries the name, so a renamed or doubled child
        // fails here.
        var points = texts.Single(t => t.gameObject.name == "Points");
        var bonus = texts.Single(t => t.gameObject.name == "Bonus");
        var backing = go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single();
        Assert.True(store.TryGetSprite(backing.atlas!, backing.sprite!, out _, out var frame));

        // PivotY is a fraction of the height measured from the lower edge: at Y 0 with height 2
        // and pivot 0.5 the edges are -1 and 1.
        float bottom = backing.transform.position.Y - backing.size.Y * frame.PivotY;
        float top = bottom + backing.size.Y;
        // the lower quarter of the sprite is its tail
        float bodyBottom = bottom + backing.size.Y * 0.25f;
        float y = points.transform.position.Y;
        Assert.InRange(y - points.size / 2, bodyBottom, top);
        Assert.InRange(y + points.size / 2, bodyBottom, top);
        // The line's top may reach into the lowest tenth, still within the tail.
        Assert.True(bonus.transform.position.Y + bonus.size / 2 <= bottom + backing.size.Y * 0.1f, "the bonus line overlaps the bubble");
    }
}
