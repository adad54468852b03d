using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;

namespace Moorfen.Game.Tournament.Service;

/// <summary>
/// Sends the tournament's form posts to "{server}/v1/{script}?{random number}". Transport errors and 5xx replies
/// get up to three quick tries; a 4xx reply or a time-out goes to the failure handler at once. After a failure
/// the script's automatic requests wait (see <see cref="ScriptBackoff"/>). Every handler runs inside one guard:
/// an exception is logged and the request's in-flight flag is cleared, so one bad reply never stalls the run.
/// </summary>
public sealed class TournamentWebClient
{
    public const string PhpVersion = "v1";
    public const int Attempts = 3;
    public const int MaxNonce = 9_999_999;

    private readonly string _server;
    private readonly Func<HttpFormClient> _http;
    private readonly Func<double> _now;
    private readonly Func<int> _nonce;

    private TournamentWebClient(string server, Func<HttpFormClient> http, Func<double> now, Func<int> nonce)
    {
        _server = server.TrimEnd('/');
        _http = http;
        _now = now;
        _nonce = nonce;
    }

    public ScriptBackoff Backoff { get; } = new();

    /// <summary>False while the last request ended with no reply or a time-out; any reply makes it true again.</summary>
    public bool ServiceReachable { get; private set; } = true;

    /// <summary>
    /// A client for the address, or null (with the reason) when it is missing or unusable: it must be absolute,
    /// https, or plain http to this machine only.
    /// </summary>
    public static TournamentWebClient? TryCreate(string? server, Func<HttpFormClient> http, Func<double> now, Func<int> nonce, out string reason)
    {
        if (string.IsNullOrWhiteSpace(server) || !Uri.TryCreate(server, UriKind.Absolute, out var uri))
        {
            reason = "the address is missing or not absolute";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            reason = "the address must be https (plain http only to this machine), without a query";
            return null;
        }
        reason = "";
        return new TournamentWebClient(server, http, now, nonce);
    }

    /// <summary>Starts the request; false when an automatic request is held back by its script's back-off.</summary>
    public bool Send(TournamentRequest request)
    {
        if (request.Automatic && Backoff.IsWaiting(request.Script, _now()))
            return false;
        Post(request, Attempts);
        return true;
    }

    private void Post(TournamentRequest request, int attemptsLeft)
    {
        string url = string.Format(Globals.gCulture, "{0}/{1}/{2}?{3}", _server, PhpVersion, request.Script, _nonce());
        _http().PostForm(url, request.Fields, result => OnResult(request, attemptsLeft, result));
    }

    private void OnResult(TournamentRequest request, int attemptsLeft, HttpResult result)
    {
        bool replied = result.Status != 0;
        if (replied)
            ServiceReachable = true;
        else if (result.Failure is HttpFailure.Transport or HttpFailure.Timeout)
            ServiceReachable = false;
        if (result.IsSuccess)
        {
            Backoff.Succeeded(request.Script);
            Guard(request, () => request.OnReply(result.Body));
            return;
        }
        bool serverFault = result.Failure == HttpFailure.None && result.Status >= 500;
        if ((result.Failure == HttpFailure.Transport || serverFault) && attemptsLeft > 1)
        {
            Post(request, attemptsLeft - 1);
            return;
        }
        if (result.Failure != HttpFailure.Cancelled && (result.Failure != HttpFailure.None || serverFault || result.Status == 429))
            Backoff.Failed(request.Script, _now());
        Log.Warn($"tournament {request.Script}: no usable reply ({DescribeFailure(result)})");
        Guard(request, () => request.OnFailure?.Invoke(result.Status));
    }

    private static string DescribeFailure(HttpResult result) =>
        result.Failure == HttpFailure.None ? $"status {result.Status}" : result.Failure.ToString();

    private static void Guard(TournamentRequest request, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception ex)
        {
            Log.Error($"tournament {request.Script}: the reply handler failed: {ex.GetType().Name}: {ex.Message}");
            try
            {
                request.ClearFlag?.Invoke();
            }
            catch (Exception inner)
            {
                Log.Error($"tournament {request.Script}: clearing its flag failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
    }
}
