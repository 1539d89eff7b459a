using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Scene;

/// <summary>
/// An object's shape version moves with every change to the component or child lists of its tree, so a pool that
/// trusts an unchanged version never misses a component or child added in play; what leaves the lists alone does
/// not move it.
/// </summary>
public class ShapeVersionTests
{
    private sealed class Mark : Behaviour
    {
    }

    // a tile-like tree: root with a behaviour, a "Model" child drawing a sprite, and a second child with a grandchild
    public sealed record Tree(GameObject Root, GameObject Model, GameObject Other, GameObject Deep);

    private static Tree Build()
    {
        var root = new GameObject("Tile");
        root.AddComponent<Mark>();
        var model = new GameObject("Model", root.transform);
        model.AddComponent<SpriteRenderer>();
        var other = new GameObject("Other", root.transform);
        var deep = new GameObject("Deep", other.transform);
        return new Tree(root, model, other, deep);
    }

    public static TheoryData<string, bool, Action<Tree>> Changes() => new()
    {
        { "a component added to the root", true, t => t.Root.AddComponent<Mark>() },
        { "a component added to a child", true, t => t.Model.AddComponent<Mark>() },
        { "a component added to a grandchild", true, t => t.Deep.AddComponent<Mark>() },
        { "a component destroyed", true, t => GameObject.DestroyImmediate(t.Model.GetComponent<SpriteRenderer>()!) },
        { "a child made under the root", true, t => _ = new GameObject("New", t.Root.transform) },
        { "a child made under a grandchild", true, t => _ = new GameObject("New", t.Deep.transform) },
        { "a child moved out to the roots", true, t => t.Other.transform.SetParent(null, false) },
        { "a grandchild moved under another child", true, t => t.Deep.transform.SetParent(t.Model.transform, false) },
        { "a child destroyed", true, t => GameObject.DestroyImmediate(t.Other) },
        { "children reordered", true, t => t.Other.transform.SetAsFirstSibling() },
        { "moved, turned and scaled", false, t => { t.Root.transform.position = new(3f, 4f, 0f); t.Model.transform.localScale = new(2f, 2f, 1f); } },
        { "switched off and on, renamed", false, t => { t.Model.SetActive(false); t.Model.SetActive(true); t.Model.name = "Other"; } },
        { "a behaviour disabled", false, t => t.Root.GetComponent<Mark>()!.enabled = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_root_s_version_moves_exactly_when_a_list_of_its_tree_changes(string change, bool moves, Action<Tree> act)
    {
        _ = new HeadlessHost();
        var tree = Build();
        int before = tree.Root.ShapeVersion;
        act(tree);
        Assert.True(moves == (tree.Root.ShapeVersion != before), $"{change}: the version {(moves ? "stayed" : "moved")}");
    }

    // an object that leaves a tree takes its place in the old tree's history with it: the old root still moves
    [Fact]
    public void A_tree_that_lost_a_child_and_got_one_like_it_back_has_another_version()
    {
        _ = new HeadlessHost();
        var tree = Build();
        int before = tree.Root.ShapeVersion;
        tree.Other.transform.SetParent(null, false);
        tree.Other.transform.SetParent(tree.Root.transform, false);
        Assert.NotEqual(before, tree.Root.ShapeVersion);
    }
}
