using System.Globalization;

namespace Quelmor;

/// <summary>
/// The text of the small whole numbers bubbles show ("120", "+50"), made once each and kept for every world (the
/// strings never change), so a score shown in play makes no string.
/// </summary>
public static class NumberText
{
    private const int Kept = 4096;

    private static readonly string?[] s_plain = new string?[Kept];
    private static readonly string?[] s_plus = new string?[Kept];

    /// <summary>The number in invariant digits.</summary>
    public static string Of(int value) =>
        (uint)value < Kept ? s_plain[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+" and the number.</summary>
    public static string Plus(int value) =>
        (uint)value < Kept ? s_plus[value] ??= "+" + Of(value) : "+" + value.ToString(CultureInfo.InvariantCulture);
}
