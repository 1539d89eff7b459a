using System.Globalization;
using Quelmor.Engine;

namespace Quelmor.PrefsProbe;

/// <summary>The self-consistent key set the probe writes and the crash test checks.</summary>
public static class ProbeSet
{
    public const int DefaultKeys = 40;

    public static string Check(int counter) => "c" + (counter * 7919L % 1_000_003).ToString(CultureInfo.InvariantCulture);

    /// <summary>Grows with the counter (up to about 60 KB), so later saves are longer writes than earlier ones.</summary>
    public static string Payload(int counter) =>
        string.Concat(Enumerable.Repeat(counter.ToString(CultureInfo.InvariantCulture) + ";", 500 + Math.Min(counter, 10_000)));

    public static void Fill(PreferencesStore store, int counter, int keys)
    {
        store.SetInt("counter", counter);
        for (int i = 0; i < keys; i++)
        {
            store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), counter);
            store.SetFloat("f" + i.ToString(CultureInfo.InvariantCulture), counter + 0.5f);
        }
        store.SetString("check", Check(counter));
        store.SetString("payload", Payload(counter));
    }
}
