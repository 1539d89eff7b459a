namespace Quelmor;

/// <summary>The four headings creatures steer by, and the turns between them.</summary>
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

    public static readonly IntVector2[] HeadingVec =
    [
        new IntVector2(0, 0), new IntVector2(0, 1), new IntVector2(1, 0), new IntVector2(0, -1), new IntVector2(-1, 0),
    ];

    /// <summary>The heading's step; zero for <see cref="Heading.None"/> or any value outside the table.</summary>
    public static IntVector2 GetVectorForHeading(Heading heading)
    {
        int i = (int)heading;
        return i >= 0 && i < HeadingVec.Length ? HeadingVec[i] : IntVector2.zero;
    }

    /// <summary>The next heading clockwise; West turns to North, None to North.</summary>
    public static Heading ClockwiseHeading(Heading heading) => heading switch
    {
        Heading.North => Heading.East,
        Heading.East => Heading.South,
        Heading.South => Heading.West,
        _ => Heading.North,
    };

    /// <summary>The next heading anticlockwise; North turns to West, None to West.</summary>
    public static Heading AntiClockwiseHeading(Heading heading) => heading switch
    {
        Heading.East => Heading.North,
        Heading.South => Heading.East,
        Heading.West => Heading.South,
        _ => Heading.West,
    };

    public static Heading OppositeHeading(Heading heading) => heading switch
    {
        Heading.North => Heading.South,
        Heading.South => Heading.North,
        Heading.East => Heading.West,
        Heading.West => Heading.East,
        _ => Heading.None,
    };

    /// <summary>One of the four headings, evenly, from the rules stream.</summary>
    public static Heading GetRandomHeading() => (Heading)Quelmor.Engine.Rand.Rules.Range(1, 5);
}
