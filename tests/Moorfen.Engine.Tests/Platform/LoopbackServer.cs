/*
 * Answers real HTTP requests on a free loopback port, so client code can be tested over a socket
 * without leaving the machine. The constructor starts listening and then runs the accept loop in
 * the background. For each request the loop stores the content type and body, then hands the
 * context to the given handler on a task of its own. Disposing cancels the stop token and closes
 * the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Moorfen.Engine.Tests.Platform;

/// <summary>A real HTTP server on 127.0.0.1 for the client tests; each request is answered by the given handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _answer;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(Func<HttpListenerContext, Task> answer)
    {
        _answer = answer;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Runs after Start, because the loop ends at once if the listener is not yet listening.
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Set once a request has come in: its content type and body as text.</summary>
    public (string ContentType, string Body)? LastRequest { get; private set; }

    /// <summary>
    /// A handler that holds its reply back can wait on this token, so that Dispose releases it.
    /// </summary>
    public CancellationToken Stopping => _stop.Token;

    public static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the probe is stopped so that the caller can
        // bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static Task Reply(HttpListenerContext context, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        // Must be set before the body is written, since the headers go out with the first write.
        context.Response.ContentLength64 = bytes.Length;
        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
        return Task.CompletedTask;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this wait throw, which is the normal way out of the
                // loop.
                context = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // The body is consumed here, before the handler runs, so a handler must read it from
            // LastRequest and not from the request stream.
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                LastRequest = (context.Request.ContentType ?? "", await reader.ReadToEndAsync());
            // Not awaited, so a slow handler does not hold up the next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    await _answer(context);
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or OperationCanceledException)
                {
                }
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
