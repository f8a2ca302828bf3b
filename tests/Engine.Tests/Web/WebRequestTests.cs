/*
 * Checks WebRequest against a local TestServer. A request runs on a background worker, but its
 * outcome is published only when a game frame starts, so most tests wait for the worker, run a
 * frame and then read the result. SendNow is the exception: it blocks and needs no game. Failures
 * are reported through error and never thrown at the caller in these cases.
 */
using System.Collections;
using System.Text;

namespace Engine.Tests.Web;

public class WebRequestTests
{
    // bounds the wait for the background worker; the assertions are about frames, not time
    static void WaitForWorker(WebRequest r) => Assert.True(r.WorkDone.Wait(TimeSpan.FromSeconds(20)), "the request never finished");

    [Fact]
    public void Reply_becomes_visible_at_the_next_frame_start_not_before()
    {
        using var server = new TestServer(_ => new Reply(200, "hello ✓"));
        using var t = new TestGame();
        var r = WebRequest.Get(server.Url("/greeting.txt"));
        WaitForWorker(r);
        // The worker has finished by now, yet nothing may show before the frame; bytes is empty,
        // not null.
        Assert.False(r.isDone);
        Assert.Empty(r.bytes);

        t.Frames();
        Assert.True(r.isDone);
        Assert.Null(r.error);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("hello ✓", r.text);
        Assert.Equal("GET", server.Requests.Single().Method);
        Assert.Equal("/greeting.txt", server.Requests.Single().Path);
    }

    [Fact]
    public void Error_status_fails_but_keeps_code_and_body()
    {
        using var server = new TestServer(_ => new Reply(404, "no such file"));
        using var t = new TestGame();
        var r = WebRequest.GetBytes(server.Url("/missing.png"));
        WaitForWorker(r);
        t.Frames();
        Assert.True(r.isDone);
        // A reply with an error status still arrived, so code and body stay readable beside the
        // error; a request that got no reply has code 0.
        Assert.Contains("404", r.error);
        Assert.Equal(404, r.responseCode);
        Assert.Equal("no such file", Encoding.UTF8.GetString(r.bytes));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    [InlineData("/relative/path.json")]
    [InlineData("")]
    public void Address_that_is_not_http_fails_with_a_clear_error_at_the_next_frame(string url)
    {
        // No wait for the worker is needed: a refused address is settled by the very next frame.
        // Get itself does not throw, even for an empty string.
        using var t = new TestGame();
        var r = WebRequest.Get(url);
        Assert.False(r.isDone);
        t.Frames();
        Assert.True(r.isDone);
        Assert.Equal("not an http or https address", r.error);
        Assert.Equal(0, r.responseCode);
    }

    [Fact]
    public async Task Https_server_with_an_untrusted_certificate_is_refused()
    {
        using var server = new TestServer(_ => new Reply(200, "must not be read"), tls: true);
        using var t = new TestGame();
        var r = WebRequest.Get(server.Url("/prime.json"));
        WaitForWorker(r);
        t.Frames();
        Assert.True(r.isDone);
        Assert.Contains("certificate", r.error);
        Assert.Equal(0, r.responseCode);
        Assert.Empty(r.bytes);
        // An empty request list shows the connection was dropped before the request was sent, not
        // after the reply was read. It must be checked before the trusting client below adds a
        // request of its own.
        Assert.Empty(server.Requests);

        // the same server answers a client that chooses to trust it, so the refusal above is the trust check
        using var trusting = new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, _, _, _) => true });
        Assert.Equal("must not be read", await trusting.GetStringAsync(server.Url("/prime.json")));
    }

    [Fact]
    public void Slow_server_ends_in_a_time_out_error()
    {
        // The 30 second delay outlasts both the 200 ms limit and the 20 seconds WaitForWorker
        // allows, so an ignored limit fails the test.
        using var server = new TestServer(_ => new Reply(200, "late", Delay: TimeSpan.FromSeconds(30)));
        using var t = new TestGame();
        var r = WebRequest.Get(server.Url("/slow"), TimeSpan.FromMilliseconds(200));
        WaitForWorker(r);
        t.Frames();
        Assert.StartsWith("timed out", r.error);
    }

    [Fact]
    public void Form_post_sends_url_encoded_fields()
    {
        using var server = new TestServer(q => new Reply(200, "got " + q.BodyText));
        using var t = new TestGame();
        var r = WebRequest.PostForm(server.Url("/form"), new Dictionary<string, string> { ["name"] = "a b", ["x"] = "1&2" }, TimeSpan.FromSeconds(10));
        WaitForWorker(r);
        t.Frames();
        var sent = server.Requests.Single();
        Assert.Equal("POST", sent.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", sent.Headers["Content-Type"]);
        // The space becomes + and the & inside the value becomes %26, so "1&2" is sent as 1%262
        // and cannot be taken for a field separator.
        Assert.Equal("got name=a+b&x=1%262", r.text);
    }

    [Fact]
    public void Send_now_blocks_until_the_reply_and_refuses_other_schemes()
    {
        using var server = new TestServer(_ => new Reply(200, "now"));
        var done = WebRequest.SendNow(new HttpRequestMessage(HttpMethod.Get, server.Url("/now")), TimeSpan.FromSeconds(10));
        // Done as soon as the call returns, with no frame run in between.
        Assert.True(done.isDone);
        Assert.Equal("now", done.text);

        var refused = WebRequest.SendNow(new HttpRequestMessage(HttpMethod.Get, "file:///etc/hostname"), TimeSpan.FromSeconds(10));
        Assert.True(refused.isDone);
        Assert.Equal("not an http or https address", refused.error);
    }

    sealed class Waiter : Script
    {
        public string url = "";
        public readonly List<string> seen = new();
        /// <summary>
        /// Runs on a game frame, so url has to be set after AddComponent but before the first call
        /// to Frames.
        /// </summary>
        protected internal override void Start() => StartCoroutine(Run());
        IEnumerator Run()
        {
            var r = WebRequest.Get(url);
            // Yielding the request suspends the routine until it is done, so text is complete when
            // it is read.
            yield return r;
            seen.Add(r.text);
        }
    }

    [Fact]
    public void Routine_waiting_on_a_request_resumes_once_it_is_done()
    {
        using var server = new TestServer(_ => new Reply(200, "body"));
        using var t = new TestGame();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.url = server.Url("/r");
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        // Frames must keep running for the reply to be published and the routine to resume; the
        // short sleep gives the worker time. If the deadline passes, the loop ends and the
        // assertion fails on an empty list.
        while (w.seen.Count == 0 && DateTime.UtcNow < giveUp) { t.Frames(); Thread.Sleep(2); }
        Assert.Equal(new[] { "body" }, w.seen);
    }
}
