using System.Net.Sockets;
using System.Text;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Form posts to the game's services, each on a worker thread of its own. Results are posted to the main-thread
/// queue, so the callback runs on the main thread on a later frame, never inside PostForm. The client never
/// retries, never follows redirects and never logs a body.
/// </summary>
public sealed class HttpFormClient : IDisposable
{
    public const int MaxReplyBytes = 1024 * 1024;

    private readonly IFormTransport _transport;
    private readonly MainThreadInbox _queue;
    private readonly CancellationTokenSource _shutdown = new();

    public HttpFormClient(MainThreadInbox queue, TimeSpan timeout)
        : this(queue, timeout, new SocketFormTransport())
    {
    }

    /// <summary>A test seam: posts go through the handler (a fake, or faults in front of a loopback server).</summary>
    public HttpFormClient(MainThreadInbox queue, TimeSpan timeout, HttpMessageHandler handler)
        : this(queue, timeout, new HandlerFormTransport(handler))
    {
    }

    private HttpFormClient(MainThreadInbox queue, TimeSpan timeout, IFormTransport transport)
    {
        _queue = queue;
        Timeout = timeout;
        _transport = transport;
    }

    public TimeSpan Timeout { get; }

    /// <summary>
    /// Posts the fields, in their order, as an application/x-www-form-urlencoded UTF-8 body (spaces as "+").
    /// The URL must be https; plain http is accepted only for this machine.
    /// </summary>
    public void PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<HttpResult> onDone, CancellationToken cancel = default)
    {
        if (!TryAcceptUrl(url, out var uri, out var reason))
        {
            Log.Warn($"http POST refused: {reason}");
            _queue.Post(() => onDone(HttpResult.Failed(HttpFailure.Refused)));
            return;
        }
        // Taken now: the caller may change its list once the call returns.
        var form = FormBody(fields);
        new Thread(() => Send(uri, form, onDone, cancel)) { IsBackground = true, Name = "http post" }.Start();
    }

    /// <summary>"name=value" pairs joined by "&amp;", each side percent-encoded as UTF-8 with spaces as "+".</summary>
    internal static byte[] FormBody(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var body = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (body.Length > 0)
                body.Append('&');
            body.Append(Encode(name)).Append('=').Append(Encode(value));
        }
        return Encoding.ASCII.GetBytes(body.ToString());
    }

    private static string Encode(string text) => string.IsNullOrEmpty(text) ? "" : Uri.EscapeDataString(text).Replace("%20", "+", StringComparison.Ordinal);

    /// <summary>An absolute https URL, or http to a loopback host (the local server tests).</summary>
    internal static bool TryAcceptUrl(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute URL";
            return false;
        }
        uri = parsed;
        if (parsed.Scheme == Uri.UriSchemeHttps || parsed.Scheme == Uri.UriSchemeHttp && parsed.IsLoopback)
        {
            reason = "";
            return true;
        }
        reason = $"{parsed.Scheme}://{parsed.Host} is neither https nor a loopback http address";
        return false;
    }

    private void Send(Uri uri, byte[] form, Action<HttpResult> onDone, CancellationToken cancel)
    {
        using var timer = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, cancel, _shutdown.Token);
        HttpResult result;
        try
        {
            var reply = _transport.Post(uri, form, MaxReplyBytes, linked.Token);
            if (reply.Body is null)
            {
                Log.Warn($"http POST {Describe(uri)}: the reply is larger than {MaxReplyBytes} bytes; refused");
                result = HttpResult.Failed(HttpFailure.Refused, reply.Status);
            }
            else
            {
                result = new HttpResult(reply.Status, Encoding.UTF8.GetString(reply.Body), HttpFailure.None);
            }
        }
        catch (Exception ex) when (linked.IsCancellationRequested && ex is OperationCanceledException or ObjectDisposedException or IOException or SocketException)
        {
            var kind = timer.IsCancellationRequested && !cancel.IsCancellationRequested && !_shutdown.IsCancellationRequested
                ? HttpFailure.Timeout
                : HttpFailure.Cancelled;
            result = Failure(uri, kind, kind == HttpFailure.Timeout ? $"no reply within {Timeout.TotalSeconds:0.###} s" : "cancelled");
        }
        catch (Exception ex) when (ex is IOException or SocketException)
        {
            result = Failure(uri, HttpFailure.Transport, ex.Message);
        }
        _queue.Post(() => onDone(result));
    }

    private static HttpResult Failure(Uri uri, HttpFailure kind, string detail)
    {
        Log.Warn($"http POST {Describe(uri)} failed: {kind} ({detail})");
        return HttpResult.Failed(kind);
    }

    // The query is left out of log lines: it may carry a nonce or an id.
    private static string Describe(Uri uri) => uri.GetLeftPart(UriPartial.Path);

    /// <summary>Cancels every request in flight; their callbacks still come, with Cancelled.</summary>
    public void Dispose()
    {
        _shutdown.Cancel();
        _transport.Dispose();
    }
}
