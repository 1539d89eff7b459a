/*
 * Reads option pairs, picks an event definition, starts a server with that event and the sample
 * chests, then holds the main thread until a stop. An unknown option ends the process with code 2
 * and an unreadable event with code 1, both before a server exists.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quelmor.Tools.EventsServer;

// A local events server on 127.0.0.1 for playing an event: --port N (default 8089), --event FILE (a definition;
// default a week-long event that has just started), --minutes M (stop after M minutes; default until Ctrl+C).
int port = 8089;
string? eventFile = null;
TimeSpan? lifetime = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--port":
            port = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--event":
            eventFile = args[i + 1];
            break;
        case "--minutes":
            lifetime = TimeSpan.FromMinutes(double.Parse(args[i + 1], CultureInfo.InvariantCulture));
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; use --port N, --event FILE, --minutes M");
            return 2;
    }
}
var now = DateTime.UtcNow;
JsonObject definition;
try
{
    // A file holding the JSON literal null reaches the throw, while an array makes AsObject throw
    // InvalidOperationException; the catch below turns both into exit code 1.
    definition = eventFile is null
        ? SampleEvent.Create("local-" + now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), now.AddMinutes(-1), now.AddDays(7), now.AddDays(8))
        : JsonNode.Parse(File.ReadAllText(eventFile))?.AsObject() ?? throw new InvalidDataException("not a JSON object");
}
catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or InvalidOperationException)
{
    Console.Error.WriteLine($"events server: cannot read the event {eventFile}: {e.Message}");
    return 1;
}
using var server = new EventsServer(port, int.MaxValue, lifetime) { Event = definition, Validate = false };
foreach (var (chest, draw) in SampleEvent.Chests())
{
    server.Chests[chest] = draw;
}
Console.WriteLine($"events server: {server.BaseUri} (event \"{definition["id"]}\"); Ctrl+C stops it");
using var quit = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default kill lets the wait loop end, so the using declarations dispose the
    // server.
    e.Cancel = true;
    quit.Set();
};
// Wakes every 500 ms to notice a server that stopped by itself.
while (!quit.Wait(500) && server.IsRunning)
{
}
return 0;
