namespace Quelmor.Testing;

/// <summary>
/// How hard the soak tests push: a short run by default, so the whole suite stays quick, and the long one when
/// QUELMOR_SOAK=long is set (a nightly run). Both check the same things; the long one only repeats them more.
/// </summary>
public static class SoakLength
{
    public const string Variable = "QUELMOR_SOAK";

    public static bool Long => string.Equals(Environment.GetEnvironmentVariable(Variable), "long", StringComparison.OrdinalIgnoreCase);

    /// <summary>The short or the long figure, as the run asks.</summary>
    public static int Pick(int shortRun, int longRun) => Long ? longRun : shortRun;
}
