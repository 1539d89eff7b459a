using System.Globalization;
using Quelmor.Engine;
using Quelmor.PrefsProbe;

// Saves a preferences store over and over until it is killed. Every save is one complete, self-consistent set:
// each counter key holds the same number, "check" is derived from it and "payload" is long enough (and grows with
// the counter) that a kill often lands in the middle of a write. After each save returns it prints "saved N", so
// the crash test knows which save was complete when it killed this process, and checks each reload against it.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Quelmor.PrefsProbe <preferences file> [keys]");
    return 2;
}

var file = args[0];
int keys = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k : ProbeSet.DefaultKeys;
Log.EchoToConsole = false;
var store = new PreferencesStore(file);
int counter = store.GetInt("counter");

// warm up (JIT, JSON) on a scratch file so the kills land in the save loop, not in start-up
var scratch = new PreferencesStore(file + ".warmup");
for (int i = 1; i <= 30; i++)
{
    ProbeSet.Fill(scratch, i, keys);
    scratch.Save();
}
Console.Out.WriteLine("ready " + counter.ToString(CultureInfo.InvariantCulture));
Console.Out.Flush();
while (true)
{
    counter++;
    ProbeSet.Fill(store, counter, keys);
    if (!store.Save())
    {
        return 1;
    }
    Console.Out.WriteLine("saved " + counter.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
