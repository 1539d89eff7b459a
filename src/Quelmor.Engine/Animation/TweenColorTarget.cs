/*
 * Finds the colour to read or write by trying component types in a fixed order and using the first
 * one present. Get and Set must keep the same order, or a tween would take its starting colour
 * from one component and write to another.
 */
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Engine;

/// <summary>Reads and writes the colour of whatever an object shows: a UI rectangle, a sprite, a shape or a world label.</summary>
internal static class TweenColorTarget
{
    public static Color Get(GameObject go)
    {
        if (go.GetComponent<UIRect>() is { } r)
        {
            return r.color;
        }
        if (go.GetComponent<SpriteRenderer>() is { } s)
        {
            return s.color;
        }
        if (go.GetComponent<TextRenderer>() is { } t)
        {
            return t.color;
        }
        if (go.GetComponent<ShapeRenderer>() is { } sh)
        {
            return sh.color;
        }
        // Asked last, so a component with a colour of its own wins over the material's.
        if (go.GetComponent<Renderer>() is { } any)
        {
            return any.material.color;
        }
        // An object with none of these reads as white, while Set silently does nothing.
        return Color.white;
    }

    public static void Set(GameObject go, Color c)
    {
        if (go.GetComponent<UIRect>() is { } r)
        {
            r.color = c;
        }
        else if (go.GetComponent<SpriteRenderer>() is { } s)
        {
            s.color = c;
        }
        else if (go.GetComponent<TextRenderer>() is { } t)
        {
            t.color = c;
        }
        else if (go.GetComponent<ShapeRenderer>() is { } sh)
        {
            sh.color = c;
        }
        else if (go.GetComponent<Renderer>() is { } any)
        {
            any.material.color = c;
        }
    }
}
