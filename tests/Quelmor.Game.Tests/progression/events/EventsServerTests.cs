/*
 * Drives the events server over real HTTP, without the game's own client. One test uses the __test
 * control paths to set an event, fix the clock and queue a fault, then posts to /events/events_all
 * and reads the effects. The other spends a budget of two requests and checks that the port stops
 * answering. Both go through Send and its shared HttpClient, and each starts and disposes a server
 * of its own.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Quelmor.Tools.EventsServer;

namespace Quelmor.Game.Tests.Events;

public class EventsServerTests
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private static async Task<(HttpStatusCode, string)> Send(HttpMethod method, Uri uri, string? body = null)
    {
        // A null body leaves Content null, so the GET calls carry no content at all.
        using var request = new HttpRequestMessage(method, uri) { Content = body is null ? null : new StringContent(body, Encoding.UTF8) };
        using var response = await Client.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The identity fields guid, suid, user and proto close the object here. The same fields with
    /// tags moved behind them are refused further down.
    /// </summary>
    private const string Body = """{"tags":[],"guid":"","suid":"","user":"u1","proto":"0.0.1"}""";

    [Fact]
    public async Task The_control_paths_set_the_event_the_clock_and_a_one_shot_fault()
    {
        using var server = new EventsServer(lifetime: TimeSpan.FromMinutes(1));
        var start = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        var ev = SampleEvent.Create("evt-http", start, start.AddDays(1), start.AddDays(2));
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Put, new Uri(server.BaseUri, "__test/event"), ev.ToJsonString())).Item1);
        await Send(HttpMethod.Put, new Uri(server.BaseUri, "__test/clock"), """{"fixedMs": 42}""");
        await Send(HttpMethod.Post, new Uri(server.BaseUri, "__test/fault?path=/events/events_all"), """{"status": 500}""");

        var events = new Uri(server.BaseUri, "events/events_all");
        // The queued fault is spent by this first post, so the identical second post gets the
        // normal reply.
        Assert.Equal(HttpStatusCode.InternalServerError, (await Send(HttpMethod.Post, events, Body)).Item1);
        var (status, text) = await Send(HttpMethod.Post, events, Body);
        var reply = JsonNode.Parse(text)!;
        Assert.Equal((HttpStatusCode.OK, 42L, "evt-http"), (status, reply["time"]!.GetValue<long>(), reply["event"]!["id"]!.GetValue<string>()));

        // a body without the identity fields last is out of sync
        var (_, bad) = await Send(HttpMethod.Post, events, """{"guid":"","suid":"","user":"u1","proto":"0.0.1","tags":[]}""");
        Assert.Equal("client_out_of_sync", JsonNode.Parse(bad)!["reason"]!.GetValue<string>());
        // The three are the faulted post, the good one and the out-of-sync one, so failed requests
        // are logged too.
        Assert.Equal(3, server.Requests.Count(r => r.Path == "/events/events_all"));
    }

    [Fact]
    public async Task The_server_listens_on_loopback_only_and_stops_after_its_request_budget()
    {
        using var server = new EventsServer(maxRequests: 2, lifetime: TimeSpan.FromMinutes(1));
        var time = new Uri(server.BaseUri, "events/time");
        Assert.Equal("127.0.0.1", server.BaseUri.Host);
        await Send(HttpMethod.Get, time);
        await Send(HttpMethod.Get, time);
        // Polls for at least two seconds (100 waits of 20 ms), far less than the one-minute
        // lifetime, so a stop seen here comes from the budget.
        for (int i = 0; i < 100 && server.IsRunning; i++)
        {
            await Task.Delay(20);
        }
        Assert.False(server.IsRunning);
        using var probe = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, server.Port));
    }
}
