/*
 * Tests the request queue of WWWManager: requests run one at a time in the order they were added,
 * and a failing one is tried five times before the next gets its turn. The tests queue addresses
 * of a TestServer through RequestText or RequestBytes and step frames until the callbacks or an
 * empty queue show the end. The order is read from what the server received and from the
 * callbacks, which get a success flag and the result.
 */
using Engine;
using Zelkova.Utils;

namespace Zelkova.Tests.Core;

public class WWWManagerTests
{
    [Fact]
    public void Second_request_starts_only_after_the_first_has_succeeded()
    {
        var order = new List<string>();
        using var server = new TestServer(q =>
        {
            // The handler may run on another thread than the callbacks, so both lock the shared
            // list.
            lock (order) order.Add("sent " + q.Path);
            // The first reply is held back 300 ms, so a second request sent in parallel would be
            // recorded before "done /a.txt".
            return new Reply(200, "body of " + q.Path, Delay: q.Path == "/a.txt" ? TimeSpan.FromMilliseconds(300) : default);
        });
        using var game = new TestGame();
        var queue = game.AddWebQueue();
        var results = new List<(bool, object?)>();
        void Done(string name, bool ok, object? result) { lock (order) order.Add("done " + name); results.Add((ok, result)); }
        queue.RequestText(server.Url("/a.txt"), (ok, r) => Done("/a.txt", ok, r));
        queue.RequestText(server.Url("/b.txt"), (ok, r) => Done("/b.txt", ok, r));

        game.StepUntil(() => results.Count == 2);
        Assert.Equal(new[] { "sent /a.txt", "done /a.txt", "sent /b.txt", "done /b.txt" }, order);
        Assert.Equal(new (bool, object?)[] { (true, "body of /a.txt"), (true, "body of /b.txt") }, results);
        // The last request may still be in the list when its callback runs, so the empty queue is
        // waited for.
        game.StepUntil(() => queue.requests.Count == 0);
    }

    [Fact]
    public void Failing_address_reports_false_five_times_with_five_error_lines_then_the_next_is_served()
    {
        using var server = new TestServer(q => q.Path == "/bad" ? new Reply(500, "broken") : new Reply(200, "fine"));
        using var game = new TestGame();
        using var log = new LogCapture();
        var queue = game.AddWebQueue();
        var bad = new List<(bool, object?)>();
        object? good = null;
        var badUrl = server.Url("/bad");
        queue.RequestText(badUrl, (ok, r) => bad.Add((ok, r)));
        // A failure stores a text instead of null, so the wait ends and the type check below fails
        // at once instead of running into the time limit.
        queue.RequestBytes(server.Url("/good"), (ok, r) => good = ok ? r : "failed");

        game.StepUntil(() => good is not null);
        // The callback runs after every failed attempt, not once at the end, so a listener must
        // cope with five calls for one request.
        Assert.Equal(Enumerable.Repeat((false, (object?)null), 5), bad);
        Assert.Equal("fine"u8.ToArray(), Assert.IsType<byte[]>(good));
        Assert.Equal(Enumerable.Repeat("[WWWManager.WWWRequest] Error Request, " + badUrl + ", True", 5), log.Errors);
        // One line per attempt: five for the bad address and one for the good one.
        Assert.Equal(6, log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("request url is ")));
        Assert.Equal(new[] { "/bad", "/bad", "/bad", "/bad", "/bad", "/good" }, server.Requests.Select(q => q.Path));
    }

    [Fact]
    public void Https_server_with_an_untrusted_certificate_fails_every_attempt()
    {
        using var server = new TestServer(_ => new Reply(200, "{\"apps\":[]}"), tls: true);
        using var game = new TestGame();
        var queue = game.AddWebQueue();
        var answers = new List<bool>();
        queue.RequestText(server.Url("/android/prime.json"), (ok, _) => answers.Add(ok));

        // After the fifth failure the request leaves the queue, which is what ends this wait.
        game.StepUntil(() => queue.requests.Count == 0);
        Assert.Equal(Enumerable.Repeat(false, 5), answers);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Throwing_callback_is_logged_and_does_not_block_the_queue()
    {
        using var server = new TestServer(_ => new Reply(200, "x"));
        using var game = new TestGame();
        using var log = new LogCapture();
        var queue = game.AddWebQueue();
        bool second = false;
        // The download itself succeeds and only the listener throws, so the request is not
        // repeated: /first appears once in the list below.
        queue.RequestText(server.Url("/first"), (_, _) => throw new InvalidOperationException("listener bug"));
        queue.RequestText(server.Url("/second"), (ok, _) => second = ok);

        game.StepUntil(() => second);
        Assert.Equal(new[] { "/first", "/second" }, server.Requests.Select(q => q.Path));
        Assert.Contains(log.Errors, e => e.Contains("listener bug"));
    }
}
