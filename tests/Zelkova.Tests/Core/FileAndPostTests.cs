/*
 * Tests FileStreamHelper, which reads and writes whole files as bytes or text, and
 * ZelkovaUtils.HttpPost, which sends a form body and answers the reply text or null. The file
 * tests work in a temporary directory of their own. The post tests need no game and no frames,
 * because HttpPost blocks until it has a result; they use a TestServer and read failures from a
 * LogCapture, since a failed post logs instead of throwing.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Zelkova.Utils;

namespace Zelkova.Tests.Core;

public class FileStreamHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share this directory, and
    /// Dispose removes it with its content.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("zelkova-files-").FullName;
    public void Dispose() => Directory.Delete(dir, true);
    string PathOf(string name) => Path.Combine(dir, name);

    [Fact]
    public void ReadBytes_answers_null_for_an_empty_file_and_every_byte_otherwise()
    {
        File.WriteAllBytes(PathOf("empty.bin"), []);
        var ten = Enumerable.Range(1, 10).Select(i => (byte)i).ToArray();
        FileStreamHelper.WriteBytes(PathOf("ten.bin"), ten);
        // An existing but empty file gives null, not an empty array, so callers have to handle
        // null even when the file is there.
        Assert.Null(FileStreamHelper.ReadBytes(PathOf("empty.bin")));
        Assert.Equal(ten, FileStreamHelper.ReadBytes(PathOf("ten.bin")));
    }

    [Fact]
    public void Text_is_written_as_utf8_without_a_mark_and_read_by_its_mark()
    {
        FileStreamHelper.WriteText(PathOf("a.json"), "zelkova 榉树");
        // The raw bytes are compared because a byte order mark would add three bytes at the front
        // that a text read hides.
        Assert.Equal(Encoding.UTF8.GetBytes("zelkova 榉树"), File.ReadAllBytes(PathOf("a.json")));
        Assert.Equal("zelkova 榉树", FileStreamHelper.ReadText(PathOf("a.json")));

        File.WriteAllText(PathOf("b.txt"), "mit Marke ü", Encoding.Unicode); // UTF-16 with its mark
        Assert.Equal("mit Marke ü", FileStreamHelper.ReadText(PathOf("b.txt")));
    }

    [Fact]
    public void Missing_file_fails_to_the_caller_and_a_write_stream_empties_the_file()
    {
        // A missing file throws, unlike the empty file above, which answers null.
        Assert.Throws<FileNotFoundException>(() => FileStreamHelper.ReadText(PathOf("none.txt")));
        Assert.Throws<FileNotFoundException>(() => FileStreamHelper.ReadBytes(PathOf("none.bin")));

        File.WriteAllText(PathOf("old.txt"), "a long old body");
        // The new text is shorter than the old, so without truncation the file would read "newong
        // old body".
        using (var s = FileStreamHelper.GetWriteStream(PathOf("old.txt"))) s.Write("new"u8);
        Assert.Equal("new", File.ReadAllText(PathOf("old.txt")));
    }
}

public class HttpPostTests
{
    [Fact]
    public void Posts_an_ascii_form_body_and_answers_the_utf8_reply()
    {
        // The header claims iso-8859-1, yet the reply must be decoded as UTF-8.
        using var server = new TestServer(_ => new Reply(200, "ответ ✓", ContentType: "text/plain; charset=iso-8859-1"));
        var reply = ZelkovaUtils.HttpPost(server.Url("/score"), "name=José&score=12");
        Assert.Equal("ответ ✓", reply);
        var sent = server.Requests.Single();
        Assert.Equal("POST", sent.Method);
        // The é has no ASCII code and is sent as one question mark, which makes the body 18 bytes
        // long, as the Content-Length below confirms.
        Assert.Equal("name=Jos?&score=12", sent.BodyText);
        Assert.Equal("application/x-www-form-urlencoded", sent.Headers["Content-Type"]);
        Assert.Equal("18", sent.Headers["Content-Length"]);
        Assert.Equal("*/*", sent.Headers["Accept"]);
        Assert.StartsWith("Mozilla/4.0 (compatible; MSIE 7.0;", sent.Headers["User-Agent"]);
    }

    /// <summary>
    /// The rows fail at different stages: at the reply status, at parsing the address, at its
    /// scheme, and at connecting to a port where nothing listens.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "error status", "/500" },
        { "not an address", "not an address" },
        { "other scheme", "ftp://127.0.0.1/x" },
        { "malformed", "http://[::1" },
        { "nobody listening", "http://127.0.0.1:" + ClosedPort() + "/x" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failure_is_logged_once_and_answers_null(string what, string address)
    {
        using var server = new TestServer(_ => new Reply(500, "broken"));
        // A row starting with a slash is only a path, because the server's address is not known
        // when the rows are built.
        var url = address.StartsWith('/') ? server.Url(address) : address;
        using var log = new LogCapture();
        Assert.Null(ZelkovaUtils.HttpPost(url, "a=1"));
        Assert.True(log.Errors.Count() == 1, what);
        Assert.StartsWith("[ZelkovaUtils.HttpPost] ", log.Errors.Single());
    }

    [Fact]
    public void Https_server_with_an_untrusted_certificate_answers_null()
    {
        using var server = new TestServer(_ => new Reply(200, "secret"), tls: true);
        using var log = new LogCapture();
        Assert.Null(ZelkovaUtils.HttpPost(server.Url("/score"), "a=1"));
        Assert.Contains("certificate", log.Errors.Single());
        // The certificate is refused during the TLS handshake, before the form body is sent, so
        // the server records no request.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Server_that_never_answers_times_out_and_answers_null()
    {
        // The reply is held back for 40 seconds, far beyond the 5 second limit named in the log
        // line, so the timeout comes first.
        using var server = new TestServer(_ => new Reply(200, "too late", Delay: TimeSpan.FromSeconds(40)));
        using var log = new LogCapture();
        Assert.Null(ZelkovaUtils.HttpPost(server.Url("/slow"), "a=1"));
        Assert.Contains("timed out after 5 s", log.Errors.Single());
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; stopping the listener leaves a valid number that
    /// refuses connections.
    /// </summary>
    static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
