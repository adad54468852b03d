using System.Text;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Form posts to the game's services over one shared connection pool. Results are posted to the main-thread
/// queue, so the callback runs on the main thread on a later frame, never inside PostForm. The client never
/// retries, never follows redirects and never logs a body.
/// </summary>
public sealed class HttpFormClient : IDisposable
{
    public const int MaxReplyBytes = 1024 * 1024;

    private readonly HttpClient _client;
    private readonly MainThreadInbox _queue;
    private readonly CancellationTokenSource _shutdown = new();

    /// <param name="handler">A test seam; null builds the real handler (no redirects, default certificate checks).</param>
    public HttpFormClient(MainThreadInbox queue, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        _queue = queue;
        Timeout = timeout;
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true)
        {
            // Our own timer tells a time-out from a cancellation; the client's would not.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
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
        var content = new FormUrlEncodedContent(fields.ToList());
        _ = SendAsync(uri, content, onDone, cancel);
    }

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

    private async Task SendAsync(Uri uri, HttpContent content, Action<HttpResult> onDone, CancellationToken cancel)
    {
        using var timer = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, cancel, _shutdown.Token);
        HttpResult result;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            var body = await ReadCappedAsync(response.Content, linked.Token).ConfigureAwait(false);
            if (body is null)
            {
                Log.Warn($"http POST {Describe(uri)}: the reply is larger than {MaxReplyBytes} bytes; refused");
                result = HttpResult.Failed(HttpFailure.Refused, status);
            }
            else
            {
                result = new HttpResult(status, body, HttpFailure.None);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException)
        {
            var kind = timer.IsCancellationRequested && !cancel.IsCancellationRequested && !_shutdown.IsCancellationRequested
                ? HttpFailure.Timeout
                : HttpFailure.Cancelled;
            result = Failure(uri, kind, kind == HttpFailure.Timeout ? $"no reply within {Timeout.TotalSeconds:0.###} s" : "cancelled");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            result = Failure(uri, HttpFailure.Transport, ex.Message);
        }
        finally
        {
            content.Dispose();
        }
        _queue.Post(() => onDone(result));
    }

    // Null when the reply passes the cap; a long reply is cut off before it is read whole.
    private static async Task<string?> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxReplyBytes)
            return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxReplyBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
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
        _client.Dispose();
    }
}
