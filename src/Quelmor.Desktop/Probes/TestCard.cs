/*
 * Builds a static scene in one call: an orthographic camera, two coloured squares made by the
 * Block helper, a title, a boulder sprite and a small round mover. The only thing that runs
 * afterwards is the private Orbit behaviour, which sets the mover's position on each update. Its
 * path keeps clear of the squares, whose places and colours stay fixed.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Desktop.Probes;

/// <summary>
/// The engine's test card: a camera, fixed colour blocks at known places (the window test reads their pixels),
/// a label, an atlas sprite when the art is present, and a block that moves.
/// </summary>
public static class TestCard
{
    public static readonly Color Background = Color.FromBytes(24, 20, 32);
    public static readonly Color LeftBlock = Color.FromBytes(220, 60, 40);
    public static readonly Color RightBlock = Color.FromBytes(40, 160, 220);

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.orthographic = true;
        c.orthographicSize = 5f;
        c.backgroundColor = Background;

        Block("Left", new Vector3(-4, 0, 0), LeftBlock);
        Block("Right", new Vector3(4, 0, 0), RightBlock);

        var label = new GameObject("Title");
        label.transform.position = new Vector3(0, 3.5f, 0);
        var text = label.AddComponent<TextRenderer>();
        text.text = "Quelmor";
        text.size = 1f;
        text.outlineWidth = 0.06f;

        var sprite = new GameObject("Sprite");
        sprite.transform.position = new Vector3(0, 0.5f, 0);
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.SetSprite("tiles", "Boulder");
        sr.size = new Vector2(1.5f, 1.5f);

        var mover = new GameObject("Mover");
        var shape = mover.AddComponent<ShapeRenderer>();
        shape.ellipse = true;
        shape.size = new Vector2(0.6f, 0.6f);
        shape.color = Color.FromBytes(250, 210, 80);
        mover.AddComponent<Orbit>();
    }

    private static void Block(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var s = go.AddComponent<ShapeRenderer>();
        s.size = new Vector2(2, 2);
        s.color = color;
    }

    private sealed class Orbit : Behaviour
    {
        protected override void Update()
        {
            float t = Time.time;
            // The sine runs at twice the cosine's rate, so the path is a flat figure of eight
            // around (0, -2.5), closed every 6.28 units of time. The centre stays within x -2.5 to
            // 2.5 and y -3 to -2, away from the squares at x -4 and 4. The position comes from the
            // clock and not from the previous position, so uneven frames cause no drift.
            transform.position = new Vector3(MathF.Cos(t) * 2.5f, -2.5f + MathF.Sin(t * 2f) * 0.5f, 0);
        }
    }
}
