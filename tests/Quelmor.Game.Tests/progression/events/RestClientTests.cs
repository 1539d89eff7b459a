/*
 * Checks the static Rest client against a local server: what it puts in a request body, and
 * whether a request ends in the caller's callback or in the error handler, whose reasons
 * EventsWorld collects in Errors. The request tests start a call, pump frames until a reply or an
 * error shows, then read the server's request log or the collected texts. Rest and
 * CoroutineRequest.TIMEOUT hold static state that the EventsWorld constructor and Dispose both
 * reset, so a test has to build its world first and change settings afterwards.
 */
using System.Text.Json.Nodes;
using Quelmor.Engine;
using Quelmor.Tools.EventsServer;

namespace Quelmor.Game.Tests.Events;

public class RestClientTests
{
    /// <summary>
    /// The order matters, because the tests compare whole key sequences and not sets.
    /// </summary>
    private static readonly string[] Identity = ["guid", "suid", "user", "proto"];

    /// <summary>
    /// JsonObject enumerates its properties in the order of the text, so the list shows where each
    /// field stood in the body.
    /// </summary>
    private static List<string> Keys(string body) => JsonNode.Parse(body)!.AsObject().Select(p => p.Key).ToList();

    [Fact]
    public void Every_body_ends_with_the_identifiers_and_the_protocol_after_the_callers_fields()
    {
        using var w = new EventsWorld();
        Rest.Guid = "g-1";
        Rest.Suid = "s-1";
        var replies = new List<string>();
        // An ordered map is needed because its insertion order becomes the field order of the
        // body, with the identity fields appended after sets.
        var caller = new OrderedDictionary<string, object?> { ["game"] = "box", ["tags"] = new[] { "evt_chest_s" }, ["sets"] = Array.Empty<string>() };
        Rest.Request("/events/run", caller, replies.Add);
        // Counting replies and errors together ends the wait on either outcome; only the body that
        // was sent matters to this test.
        Assert.True(w.Pump(() => replies.Count + w.Errors.Count == 1));
        Rest.Request("/events/events_all", null, replies.Add);
        Assert.True(w.Pump(() => replies.Count + w.Errors.Count == 2));

        var bodies = w.Server.Requests.Select(r => r.Body).ToList();
        Assert.Equal(["game", "tags", "sets", .. Identity], Keys(bodies[0]));
        Assert.Equal(Identity, Keys(bodies[1]));
        // the caller's own map gets the fields too
        Assert.Equal(["game", "tags", "sets", .. Identity], caller.Keys);
        foreach (var body in bodies)
        {
            var o = JsonNode.Parse(body)!.AsObject();
            Assert.Equal(("g-1", "s-1", "0.0.1"), (o["guid"]!.GetValue<string>(), o["suid"]!.GetValue<string>(), o["proto"]!.GetValue<string>()));
            Assert.Equal(Rest.User, o["user"]!.GetValue<string>());
        }
    }

    [Fact]
    public void The_user_id_is_made_once_from_the_install_id_and_then_reused_verbatim()
    {
        using var w = new EventsWorld();
        string user = Rest.User;
        Assert.StartsWith(Quelmor.Device.uniqueIdentifier, user);
        // The id is the install id with a number directly after it, so cutting off the prefix must
        // leave text that parses as a positive number: for an install id "abc", "abc17.5" would
        // give 17.5.
        Assert.True(double.TryParse(user[Quelmor.Device.uniqueIdentifier.Length..], System.Globalization.CultureInfo.InvariantCulture, out double seconds) && seconds > 0);
        Assert.Equal(user, Prefs.GetString(Rest.UserPref));

        Prefs.SetString(Rest.UserPref, "kept-as-written");
        // Clearing the value in memory makes the next read go to the store. The stored text comes
        // back as it is, even without the install id in front.
        Rest.User = null!;
        Assert.Equal("kept-as-written", Rest.User);
    }

    /// <summary>
    /// A reply with no reason, or with the reason "success", goes to the caller. A different
    /// textual reason goes to the handler unchanged, and a reply that can't be used becomes
    /// "network". The HTTP 500 case carries a success body to show that the status wins over the
    /// text. The last body has 14 characters around its MaxReplyBytes + 10 filler, so it is 24
    /// bytes over the limit.
    /// </summary>
    public static TheoryData<string, ServerFault, string?> Faults => new()
    {
        // case, what the server does, the reason the handler gets (null: the caller gets the reply)
        { "reason success reaches the caller", new ServerFault { Body = "{\"results\":\"success\",\"reason\":\"success\"}" }, null },
        { "no reason reaches the caller", new ServerFault { Body = "{\"results\":\"failure\"}" }, null },
        { "event ended", new ServerFault { Body = "{\"results\":\"failure\",\"reason\":\"event_ended\"}" }, "event_ended" },
        { "out of sync", new ServerFault { Body = "{\"results\":\"failure\",\"reason\":\"client_out_of_sync\"}" }, "client_out_of_sync" },
        { "an unknown reason", new ServerFault { Body = "{\"reason\":\"some_other\"}" }, "some_other" },
        { "a reason that is not text", new ServerFault { Body = "{\"reason\":17}" }, "network" },
        { "HTTP 500", new ServerFault { Status = 500, Body = "{\"results\":\"success\"}" }, "network" },
        { "HTTP 404", new ServerFault { Status = 404 }, "network" },
        { "connection reset", new ServerFault { Reset = true }, "network" },
        { "not JSON", new ServerFault { Body = "<html>" }, "network" },
        { "a JSON array", new ServerFault { Body = "[]" }, "network" },
        { "truncated JSON", new ServerFault { Body = "{\"results\":\"succ" }, "network" },
        { "a body past the size limit", new ServerFault { Body = "{\"results\":\"" + new string('x', CoroutineRequest.MaxReplyBytes + 10) + "\"}" }, "network" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_reply_reaches_either_the_caller_or_the_error_handler_never_both(string why, ServerFault fault, string? reason)
    {
        using var w = new EventsWorld();
        w.Server.Enqueue(EventsServer.EventsAll, fault);
        var replies = new List<string>();
        Rest.Request("/events/events_all", null, replies.Add);
        Assert.True(w.Pump(() => replies.Count + w.Errors.Count > 0), why);
        // Keeps stepping after the first result, so that a second delivery to the other side would
        // show up in the counts below.
        w.PumpFor(0.1);
        if (reason is null)
        {
            Assert.True(replies.Count == 1 && w.Errors.Count == 0, why);
            // The caller gets the reply text exactly as the server sent it, not a reformatted
            // copy.
            Assert.Equal(fault.Body, replies[0]);
        }
        else
        {
            Assert.True(replies.Count == 0 && w.Errors.SequenceEqual([reason]), $"{why}: {string.Join(",", w.Errors)}");
        }
    }

    [Fact]
    public void A_reply_after_the_deadline_is_a_network_failure_and_its_late_text_is_ignored()
    {
        using var w = new EventsWorld();
        // The deadline of 300 ms falls well before the reply at 1200 ms. It must be set after the
        // world is built, because the constructor writes its own timeout.
        CoroutineRequest.TIMEOUT = 300;
        w.Server.Enqueue(EventsServer.EventsAll, new ServerFault { DelayMs = 1200 });
        var replies = new List<string>();
        Rest.Request("/events/events_all", null, replies.Add);
        Assert.True(w.Pump(() => w.Errors.Count > 0, 5));
        Assert.Equal(["network"], w.Errors);
        // Another 1.5 seconds goes past the 1200 ms delay, so the late reply has had time to
        // arrive and be dropped.
        w.PumpFor(1.5);
        Assert.Empty(replies);
        Assert.Single(w.Errors);
        Assert.Contains(w.Lines, l => l.Contains("no reply", StringComparison.Ordinal));
    }

    [Fact]
    public void The_resend_repeats_the_last_request_with_a_fresh_deadline()
    {
        using var w = new EventsWorld();
        // The fault serves one request only, so the first try fails and the resend meets the
        // normal handler with the event set below.
        w.Server.Enqueue(EventsServer.EventsAll, new ServerFault { Status = 500 });
        w.Server.Event = EventsWorld.Running();
        var replies = new List<string>();
        Rest.Request("/events/events_all", new OrderedDictionary<string, object?> { ["tags"] = Array.Empty<string>() }, replies.Add);
        Assert.True(w.Pump(() => w.Errors.Count == 1));
        // LastResend is the delegate that Rest passed to the error callback along with the reason.
        w.LastResend!();
        Assert.True(w.Pump(() => replies.Count == 1));
        var log = w.Server.Requests;
        Assert.Equal(2, log.Count);
        // Equal bodies also show that the identity fields are not added a second time on a resend.
        Assert.Equal(log[0].Body, log[1].Body);
        Assert.Equal("success", JsonNode.Parse(replies[0])!["results"]!.GetValue<string>());
    }

    [Fact]
    public void The_time_request_is_a_get_before_any_other_and_then_repeats_the_last_body()
    {
        using var w = new EventsWorld();
        w.Server.SetClock(1_772_366_400_000);
        var replies = new List<string>();
        Rest.ServerTime(replies.Add);
        Assert.True(w.Pump(() => replies.Count == 1));
        Assert.Equal("{\"results\":\"1772366400000\"}", replies[0]);
        Rest.Request("/events/events_all", null, replies.Add);
        Assert.True(w.Pump(() => replies.Count == 2));
        Rest.ServerTime(replies.Add);
        Assert.True(w.Pump(() => replies.Count == 3));

        var log = w.Server.Requests;
        Assert.Equal(("GET", "/events/time", ""), (log[0].Method, log[0].Path, log[0].Body));
        // The expected body is taken from log[1], so the second time request must carry the very
        // text of the events_all post before it, and it turns from a GET into a POST.
        Assert.Equal(("POST", "/events/time", log[1].Body), (log[2].Method, log[2].Path, log[2].Body));
    }

    [Fact]
    public void A_newer_request_takes_over_and_the_older_reply_never_reaches_anyone()
    {
        using var w = new EventsWorld();
        w.Server.Enqueue(EventsServer.EventsAll, new ServerFault { DelayMs = 400, Body = "{\"results\":\"old\"}" });
        var older = new List<string>();
        var newer = new List<string>();
        Rest.Request("/events/events_all", null, older.Add);
        // Waits until the server has logged the older request, so that it is really in flight when
        // ServerTime replaces it.
        Assert.True(w.Pump(() => w.Server.Requests.Count == 1));
        Rest.ServerTime(newer.Add);
        Assert.True(w.Pump(() => newer.Count == 1));
        // Pumps for longer than the 400 ms delay, so the older reply has had its chance to come
        // through.
        w.PumpFor(0.8);
        Assert.Empty(older);
        Assert.Single(newer);
        Assert.Contains("results", newer[0]);
        Assert.DoesNotContain("old", newer[0]);
        // Being replaced is not a failure: the older request ends without a word to its caller or
        // to the error handler.
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/")]
    public void Only_http_and_https_addresses_are_taken(string address)
    {
        using var w = new EventsWorld();
        var before = Rest.AbsoluteUri;
        Rest.AbsoluteUri = new Uri(address);
        // A refused address leaves the previous one in force, and the refusal shows only in the
        // log.
        Assert.Equal(before, Rest.AbsoluteUri);
        Assert.Contains(w.Lines, l => l.Contains("address refused", StringComparison.Ordinal));
        Rest.AbsoluteUri = new Uri("https://events.example.test/api");
        // Joining a relative path to a base drops the base's last segment unless it ends in a
        // slash, so ".../api" would give "/events/time". The kept "api" shows that the setter
        // stores the address with the slash.
        Assert.Equal("https://events.example.test/api/events/time", new Uri(Rest.AbsoluteUri, "events/time").AbsoluteUri);
    }
}
