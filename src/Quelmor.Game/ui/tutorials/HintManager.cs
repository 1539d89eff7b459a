using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Counts the stuck hints shown and when the last one came, and rations them: after the n-th hint the next waits
/// the n-th entry of <see cref="_hintDays"/> whole days, and no more than eight come in all.
/// </summary>
public static class HintManager
{
    private const string _numHintsKey = "NumHints";
    private const string _lastHintKey = "LastHint";
    private static readonly int[] _hintDays = [1, 1, 1, 2, 3, 5, 8];

    // the date is written culture-free so a change of language between runs still reads back
    private const string DateFormat = "yyyy-MM-dd";

    // the engine's wall clock (a host may inject its own), as a local date
    private static DateTime Now() => World.Current.WallClock.UtcNow.ToLocalTime();

    public static int NumHintsShown => Prefs.GetInt(_numHintsKey, 0);

    /// <summary>A hint was shown: today's date and one more in the count.</summary>
    public static void HintTriggered()
    {
        Prefs.SetString(_lastHintKey, Now().Date.ToString(DateFormat, CultureInfo.InvariantCulture));
        Prefs.SetInt(_numHintsKey, NumHintsShown + 1);
    }

    /// <summary>Whether a hint may come now: the spacing has passed and no freeze or lit dynamite is already helping.</summary>
    public static bool ShouldTriggerHint(GameController? game)
    {
        int n = NumHintsShown;
        if (n > 0)
        {
            if (n > _hintDays.Length)
            {
                return false;
            }
            if (ReadLastHint() is { } last && (Now().Date - last).TotalDays < _hintDays[n - 1])
            {
                return false;
            }
        }
        if (PowerUpManager.Current?.IsActive(TileId.StopTime) == true || game is { StopTime: true })
        {
            return false;
        }
        return game is null || !game.DynamicTiles.Any(static t => t is TileDynamiteStick { killed: false });
    }

    // older stores hold the current culture's short date; a date neither form reads counts as long ago
    private static DateTime? ReadLastHint()
    {
        string text = Prefs.GetString(_lastHintKey, "");
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var iso))
        {
            return iso;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var local))
        {
            return local.Date;
        }
        if (text.Length > 0)
        {
            Log.Line($"hints: unreadable last hint date '{text}', spacing not applied");
        }
        return null;
    }
}
