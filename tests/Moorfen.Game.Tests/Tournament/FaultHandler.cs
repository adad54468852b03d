using System.Net;
using System.Text;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>
/// Sits in front of the real service (or instead of it): counts requests by script, and lets a test answer,
/// delay, or pass a request on and then lose its reply.
/// </summary>
internal sealed class FaultHandler : DelegatingHandler
{
    public FaultHandler(bool toService = true)
        : base(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        ToService = toService;
    }

    public bool ToService { get; set; }

    public Dictionary<string, int> Counts { get; } = new();

    /// <summary>Answers instead of the service for a script: status and body, or null to pass on.</summary>
    public Func<string, (HttpStatusCode Status, string Body)?>? Answer { get; set; }

    /// <summary>Scripts whose next request reaches the service and whose reply is then lost.</summary>
    public HashSet<string> LoseNextReply { get; } = new();

    public TimeSpan Delay { get; set; }

    public int Total
    {
        get
        {
            lock (Counts)
                return Counts.Values.Sum();
        }
    }

    /// <summary>Requests inside the handler now.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    private int _inFlight;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _inFlight);
        try
        {
            return await Handle(request, cancellationToken);
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }

    private async Task<HttpResponseMessage> Handle(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string script = request.RequestUri!.AbsolutePath.Split('/')[^1];
        lock (Counts)
            Counts[script] = Counts.GetValueOrDefault(script) + 1;
        if (Delay > TimeSpan.Zero)
            await Task.Delay(Delay, cancellationToken);
        if (Answer?.Invoke(script) is { } answer)
            return new HttpResponseMessage(answer.Status) { Content = new StringContent(answer.Body, Encoding.UTF8, "text/plain") };
        if (!ToService)
            throw new HttpRequestException("connection refused (test)");
        var reply = await base.SendAsync(request, cancellationToken);
        bool lose;
        lock (LoseNextReply)
            lose = LoseNextReply.Remove(script);
        if (lose)
        {
            reply.Dispose();
            throw new HttpRequestException("the connection dropped before the reply (test)");
        }
        return reply;
    }

    public int Count(string script)
    {
        lock (Counts)
            return Counts.GetValueOrDefault(script);
    }
}
