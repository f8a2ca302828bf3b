/*
 * Runs a small HTTP server inside the test process and records what it was sent. The constructor
 * starts a listener and a background accept loop; each connection then gets a task of its own that
 * optionally does the TLS handshake, reads one request, records it, asks the test's function for a
 * reply and writes that. One cancellation source, life, ends the loop and all waiting connections,
 * either on dispose or when its minute is up. The list of received requests is shared between
 * those tasks and the test, so it is only touched under its lock.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Testing;

/// <summary>What the test server was sent.</summary>
public sealed record Received(string Method, string Path, string Version, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>What the test server answers; a delay holds the reply back (the server gives up on dispose).</summary>
public sealed record Reply(int Status, string Body = "", string ContentType = "text/plain; charset=utf-8", TimeSpan Delay = default, byte[]? RawBody = null);

/// <summary>
/// A small HTTP/1.x server on 127.0.0.1 (plain, or TLS with a self-signed certificate nobody trusts), one
/// reply per connection. It stops on dispose and, whatever happens, after a minute.
/// </summary>
public sealed class TestServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number can be read from Port once the
    /// listener has started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource life = new(TimeSpan.FromMinutes(1));
    readonly Func<Received, Reply> answer;
    readonly X509Certificate2? certificate;
    readonly List<Received> received = new();

    /// <summary>
    /// The answer function runs on pool threads, and for several connections at once if the client
    /// opens them, so state it shares with the test needs its own care.
    /// </summary>
    public TestServer(Func<Received, Reply> answer, bool tls = false)
    {
        this.answer = answer;
        if (tls) certificate = SelfSigned();
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"{(certificate is null ? "http" : "https")}://127.0.0.1:{Port}{path}";
    /// <summary>
    /// A snapshot under the lock: requests arriving later do not change a list already handed out.
    /// </summary>
    public IReadOnlyList<Received> Requests { get { lock (received) return received.ToArray(); } }

    static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The reload yields a certificate with a private key of its own, since both key and made
        // are disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    async Task AcceptLoop()
    {
        try
        {
            while (!life.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(life.Token);
                // Not awaited, so a reply held back by its delay does not keep the next client
                // waiting.
                _ = Task.Run(() => Serve(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            using var connectionTime = CancellationTokenSource.CreateLinkedTokenSource(life.Token);
            // Each connection gets at most 20 seconds, delay included, and less if the server's
            // own life ends first.
            connectionTime.CancelAfter(TimeSpan.FromSeconds(20));
            var token = connectionTime.Token;
            Stream stream = client.GetStream();
            if (certificate is not null)
            {
                var ssl = new SslStream(stream);
                try { await ssl.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = certificate }, token); }
                catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException) { return; }
                stream = ssl;
            }
            var request = await ReadRequest(stream, token);
            if (request is null) return;
            // Recorded before the answer is asked for, so a request shows up in Requests even
            // while its reply is delayed or if it is never sent.
            lock (received) received.Add(request);
            var reply = answer(request);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, token);
            // RawBody wins over Body. The length sent is counted in bytes, not characters: "é"
            // counts as 2.
            var body = reply.RawBody ?? Encoding.UTF8.GetBytes(reply.Body);
            var head = $"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\nContent-Type: {reply.ContentType}\r\n" +
                       $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
            await stream.WriteAsync(body, token);
            await stream.FlushAsync(token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
    }

    static async Task<Received?> ReadRequest(Stream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            // Reading byte by byte stops exactly after the blank line, so the body is still in the
            // stream. A connection closed early or headers beyond 64 KiB give null, and no reply
            // is sent.
            if (await stream.ReadAsync(one, token) == 0 || buffer.Count > 64 * 1024) return null;
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            // Names are compared without case, and a repeated header keeps its last value.
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is empty. If the client closes before sending all of
        // it, the exact read throws an end-of-stream error, which Serve swallows as an
        // IOException.
        var body = new byte[headers.TryGetValue("Content-Length", out var n) ? int.Parse(n) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new Received(first[0], first[1], first[2], headers, body);
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Cancelled first, so that pending accepts, reads and delays stop before the listener and
        // certificate go away.
        life.Cancel();
        listener.Stop();
        certificate?.Dispose();
        life.Dispose();
    }
}
