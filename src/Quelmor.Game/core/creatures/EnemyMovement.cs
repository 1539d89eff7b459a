using Quelmor.Engine;

namespace Quelmor;

/// <summary>The four headings creatures steer by, their cell vectors and turns.</summary>
public static class EnemyMovement
{
    public enum Heading
    {
        None = 0,
        North = 1,
        East = 2,
        South = 3,
        West = 4,
    }

    /// <summary>The cell vector of each heading, in the order of <see cref="Heading"/>.</summary>
    public static readonly IntVector2[] HeadingVec =
    [
        new(0, 0), new(0, 1), new(1, 0), new(0, -1), new(-1, 0),
    ];

    /// <summary>The cell vector of the heading (<see cref="HeadingVec"/>'s entry; zero for anything else).</summary>
    // written out rather than read from the table: the steering asks it several times a step, and a table read
    // may cost a check that the class is set up
    public static IntVector2 GetVectorForHeading(Heading heading) => heading switch
    {
        Heading.North => new IntVector2(0, 1),
        Heading.East => new IntVector2(1, 0),
        Heading.South => new IntVector2(0, -1),
        Heading.West => new IntVector2(-1, 0),
        _ => IntVector2.zero,
    };

    /// <summary>The next heading clockwise; <c>None</c> gives <c>North</c>.</summary>
    public static Heading ClockwiseHeading(Heading heading) => heading switch
    {
        Heading.North => Heading.East,
        Heading.East => Heading.South,
        Heading.South => Heading.West,
        _ => Heading.North,
    };

    /// <summary>The next heading anticlockwise; <c>None</c> gives <c>West</c>.</summary>
    public static Heading AntiClockwiseHeading(Heading heading) => heading switch
    {
        Heading.North => Heading.West,
        Heading.West => Heading.South,
        Heading.South => Heading.East,
        Heading.East => Heading.North,
        _ => Heading.West,
    };

    /// <summary>The reverse heading; anything but the four headings gives <c>None</c>.</summary>
    public static Heading OppositeHeading(Heading heading) => heading switch
    {
        Heading.North => Heading.South,
        Heading.South => Heading.North,
        Heading.East => Heading.West,
        Heading.West => Heading.East,
        _ => Heading.None,
    };

    /// <summary>One of the four headings, each as likely, from the rules stream.</summary>
    public static Heading GetRandomHeading() => (Heading)Rand.Rules.Range(1, 5);
}
