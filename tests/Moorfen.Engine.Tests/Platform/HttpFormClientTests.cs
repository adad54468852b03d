/*
 * Exercises HttpFormClient against real sockets on this machine: form encoding, status handling,
 * timeouts, cancellation, certificate trust, address rules, the size cap and what reaches the log.
 * The client does its work in the background and puts each result into a MainThreadInbox, which
 * hands it over only when drained on a later frame. The tests play the main loop themselves by
 * raising _frame and calling Drain. Most of them go through the Post helper, which also checks
 * that no result arrives early.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class HttpFormClientTests
{
    /// <summary>
    /// Stands for the game's frame counter. The inbox reads it through the lambda in the
    /// constructor, so raising it here is what makes a queued result due.
    /// </summary>
    private long _frame;
    private readonly MainThreadInbox _queue;

    public HttpFormClientTests() => _queue = new MainThreadInbox(() => _frame);

    /// <summary>
    /// The keys are out of alphabetical order, to show that the order given is kept. The values
    /// hold a space, the reserved characters of the format, and letters outside ASCII.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Fields =
    [
        new("zeta", "two words"),
        new("alpha", "a&b=c+d"),
        new("name", "\u00c9mile \u0416"),
    ];

    [Fact]
    public void A_post_sends_ordered_form_fields_and_completes_on_the_main_thread_on_a_later_frame()
    {
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 200, "ok|\u00e9"));
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));

        var result = Post(client, server.Url("/v1/score?123"), Fields, out int thread);

        Assert.True(result.IsSuccess);
        Assert.Equal(200, result.Status);
        Assert.Equal("ok|\u00e9", result.Body);
        // Drain runs the callback on the thread that calls it, here the test's own, and not on the
        // one that did the request.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal("application/x-www-form-urlencoded", server.LastRequest!.Value.ContentType);
        Assert.Equal("zeta=two+words&alpha=a%26b%3Dc%2Bd&name=%C3%89mile+%D0%96", server.LastRequest.Value.Body);
    }

    [Fact]
    public void An_empty_form_is_posted_as_an_empty_body()
    {
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 200, ""));
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));

        Assert.True(Post(client, server.Url("/v1/ping"), [], out _).IsSuccess);
        Assert.Equal("", server.LastRequest!.Value.Body);
    }

    /// <summary>
    /// Failure tells whether a reply was obtained, Status what it said, so an error status still
    /// has HttpFailure.None. The 302 row also shows that redirects are not followed.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(302)]
    public void A_reply_outside_2xx_keeps_its_status_and_body_and_is_no_success(int status)
    {
        using var server = new LoopbackServer(c =>
        {
            // A client that followed this address would not report the 302 and its body.
            c.Response.RedirectLocation = status == 302 ? "https://127.0.0.1:1/elsewhere" : null;
            return LoopbackServer.Reply(c, status, "no");
        });
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));

        var result = Post(client, server.Url("/v1/x"), Fields, out _);

        Assert.False(result.IsSuccess);
        Assert.Equal(HttpFailure.None, result.Failure);
        Assert.Equal(status, result.Status);
        Assert.Equal("no", result.Body);
    }

    [Fact]
    public void A_server_that_never_answers_gives_a_timeout()
    {
        // The handler never replies, but gives up after 30 seconds so that it does not wait
        // forever. The client's limit of 300 milliseconds passes long before.
        using var server = new LoopbackServer(c => Task.Delay(Timeout.Infinite, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30)));
        using var client = new HttpFormClient(_queue, TimeSpan.FromMilliseconds(300));

        Assert.Equal(HttpFailure.Timeout, Post(client, server.Url("/v1/slow"), Fields, out _).Failure);
    }

    [Fact]
    public void A_cancelled_request_is_reported_as_cancelled_not_as_a_timeout()
    {
        using var server = new LoopbackServer(c => Task.Delay(TimeSpan.FromSeconds(30)));
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));
        // Fires well before the client's own 15 seconds, so a timeout cannot be the cause.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));

        Assert.Equal(HttpFailure.Cancelled, Post(client, server.Url("/v1/slow"), Fields, out _, cancel.Token).Failure);
    }

    [Fact]
    public void A_refused_connection_is_a_transport_failure()
    {
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));

        // Nothing is expected to listen on a port just found free, so the connection is refused
        // and no status ever arrives.
        var result = Post(client, $"http://127.0.0.1:{LoopbackServer.FreePort()}/v1/x", Fields, out _);

        Assert.Equal(HttpFailure.Transport, result.Failure);
        Assert.Equal(0, result.Status);
    }

    [Fact]
    public void An_https_server_whose_certificate_the_system_does_not_trust_is_a_transport_failure()
    {
        // Port 0 lets the system choose a free port; the URL below reads the real one back from
        // LocalEndpoint.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var certificate = SelfSigned();
        // Needs its own thread: accepting and the handshake block, while Post holds the test
        // thread.
        var served = new Thread(() =>
        {
            using var peer = listener.AcceptTcpClient();
            using var tls = new SslStream(peer.GetStream());
            try
            {
                tls.AuthenticateAsServer(certificate);
                tls.Write(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok"));
            }
            catch (Exception ex) when (ex is IOException or System.Security.Authentication.AuthenticationException)
            {
            }
        });
        served.Start();
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));

        var result = Post(client, $"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/v1/x", Fields, out _);

        Assert.Equal(HttpFailure.Transport, result.Failure);
        Assert.Equal(0, result.Status);
        served.Join(TimeSpan.FromSeconds(10));
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // A day of room on both sides of now keeps the dates valid despite clock differences.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate that carries its own private key and
        // survives the disposal of key and made. On Windows, SslStream cannot serve with a purely
        // in-memory key.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    [Theory]
    [InlineData("http://example.com/v1/x")]
    [InlineData("ftp://127.0.0.1/v1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/v1/relative")]
    [InlineData("")]
    public void Urls_other_than_https_or_loopback_http_are_refused_on_a_later_frame(string url)
    {
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));
        HttpResult? result = null;

        client.PostForm(url, Fields, r => result = r);
        // Even an immediate refusal must not call back from inside PostForm. It has to be queued
        // by the time PostForm returns, since the single Drain below does not wait for it.
        Assert.Null(result);
        _frame++;
        _queue.Drain();

        Assert.Equal(HttpFailure.Refused, result!.Failure);
    }

    [Theory]
    [InlineData("https://example.com/v1/x", true)]
    [InlineData("http://localhost:8080/v1/x", true)]
    [InlineData("http://[::1]/v1/x", true)]
    [InlineData("http://127.0.0.2/v1/x", true)]
    [InlineData("http://10.0.0.1/v1/x", false)]
    public void Https_anywhere_and_http_only_to_this_machine_are_accepted(string url, bool accepted)
    {
        Assert.Equal(accepted, HttpFormClient.TryAcceptUrl(url, out _, out _));
    }

    /// <summary>
    /// A reply of exactly the cap passes and one byte more is refused, whether the length is
    /// announced up front or, with chunks, only becomes known while reading.
    /// </summary>
    [Theory]
    [InlineData(HttpFormClient.MaxReplyBytes, false, HttpFailure.None)]
    [InlineData(HttpFormClient.MaxReplyBytes + 1, false, HttpFailure.Refused)]
    [InlineData(HttpFormClient.MaxReplyBytes + 1, true, HttpFailure.Refused)]
    public void Replies_are_capped_at_one_megabyte(int size, bool chunked, HttpFailure expected)
    {
        using var server = new LoopbackServer(c =>
        {
            c.Response.StatusCode = 200;
            if (chunked)
                c.Response.SendChunked = true;
            else
                c.Response.ContentLength64 = size;
            var block = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
            for (int sent = 0; sent < size; sent += block.Length)
                c.Response.OutputStream.Write(block, 0, Math.Min(block.Length, size - sent));
            c.Response.Close();
            return Task.CompletedTask;
        });
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));

        var result = Post(client, server.Url("/v1/big"), Fields, out _);

        Assert.Equal(expected, result.Failure);
        // A refused reply gives an empty body, not the part that fitted.
        Assert.Equal(expected == HttpFailure.None ? size : 0, result.Body.Length);
    }

    [Fact]
    public void Bodies_never_reach_the_log()
    {
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 500, "server-secret-reply"));
        using var client = new HttpFormClient(_queue, TimeSpan.FromSeconds(15));

        // Ends with a server error, while the next post finds no server, so both the reply path
        // and the failure path are checked for leaks.
        Post(client, server.Url("/v1/x?nonce-in-query"), [new("key", "client-secret-field")], out _);
        Post(client, $"http://127.0.0.1:{LoopbackServer.FreePort()}/v1/x?nonce-in-query", [new("key", "client-secret-field")], out _);

        var log = string.Join("\n", Log.Recent.ToArray());
        Assert.DoesNotContain("server-secret-reply", log);
        Assert.DoesNotContain("client-secret-field", log);
        Assert.DoesNotContain("nonce-in-query", log);
    }

    // Waits for the result to be queued, checks it was not delivered early, then drains it as the loop would.
    private HttpResult Post(HttpFormClient client, string url, IEnumerable<KeyValuePair<string, string>> fields, out int thread, CancellationToken cancel = default)
    {
        HttpResult? result = null;
        int deliveredOn = -1;
        client.PostForm(url, fields, r =>
        {
            result = r;
            deliveredOn = Environment.CurrentManagedThreadId;
        }, cancel);
        // Longer than the client timeouts used here, so a timeout result still arrives before this
        // wait gives up.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (_queue.Count == 0 && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        // The result is queued by now, but must not have been delivered before the frame moves on
        // and Drain runs.
        Assert.Null(result);
        _frame++;
        _queue.Drain();
        thread = deliveredOn;
        return result ?? throw new Xunit.Sdk.XunitException("no result was delivered");
    }
}
