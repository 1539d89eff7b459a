using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The frame clips of the board's looks, built from the atlas naming scheme ("Name_walk_0".."Name_walk_3") and shared
/// by every template (clips are immutable), so a template adds the same clip objects every time it is built.
/// </summary>
public static class LookClips
{
    public const string Walk = "walk";
    public const string Die = "die";
    public const string Frozen = "frozen";
    public const string Idle = "idle";
    public const string Death = "death";
    public const string Exit = "exit";
    public const string Base = "base";
    public const string Loop = "loop";
    public const string Fx = "fx";

    /// <summary>The four directions in the order <see cref="DirectionIndex"/> answers: up, right, down, left.</summary>
    public static readonly string[] Directions = ["up", "right", "down", "left"];

    // by value, so looking a clip up (every time a template is built) makes no key string
    // shared by every world: worlds may run on several threads at once
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Clip, string Prefix, int Count, float Rate, SpriteWrapMode Mode), SpriteClip> s_frames = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Clip, string Sprite), SpriteClip> s_stills = new();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SpriteClip[]> s_creatures = new(StringComparer.Ordinal);

    /// <summary>A creature's walk, death and frozen clips for its sprite, in that order (one look-up a copy made).</summary>
    internal static SpriteClip[] Creature(string sprite) => s_creatures.GetOrAdd(sprite, static s =>
    [
        Frames(Walk, s + "_walk", 4, 8f, SpriteWrapMode.Loop),
        Frames(Die, s + "_die", 4, 28f, SpriteWrapMode.Once),
        Still(Frozen, s + "_frozen"),
    ]);

    /// <summary>A clip of the frames prefix_0 .. prefix_(count-1).</summary>
    public static SpriteClip Frames(string clipName, string prefix, int count, float frameRate, SpriteWrapMode mode)
    {
        var key = (clipName, prefix, count, frameRate, mode);
        if (!s_frames.TryGetValue(key, out var clip))
        {
            var frames = new string[count];
            for (int i = 0; i < count; i++)
            {
                frames[i] = prefix + "_" + i;
            }
            s_frames[key] = clip = new SpriteClip(clipName, frames, frameRate, mode);
        }
        return clip;
    }

    /// <summary>A clip of one sprite held.</summary>
    public static SpriteClip Still(string clipName, string sprite)
    {
        var key = (clipName, sprite);
        if (!s_stills.TryGetValue(key, out var clip))
        {
            s_stills[key] = clip = new SpriteClip(clipName, [sprite], 1f, SpriteWrapMode.Once);
        }
        return clip;
    }

    /// <summary>0 up, 1 right, 2 down, 3 left for a direction (the larger axis wins; a tie goes vertical); -1 for none.</summary>
    public static int DirectionIndex(float x, float y)
    {
        if (MathF.Abs(x) > MathF.Abs(y))
        {
            return x > 0f ? 1 : 3;
        }
        if (y > 0f)
        {
            return 0;
        }
        return y < 0f ? 2 : -1;
    }

    /// <summary>The unit cell step of a direction index.</summary>
    public static IntVector2 Step(int direction) => direction switch
    {
        0 => IntVector2.up,
        1 => IntVector2.right,
        2 => IntVector2.down,
        _ => IntVector2.left,
    };
}
