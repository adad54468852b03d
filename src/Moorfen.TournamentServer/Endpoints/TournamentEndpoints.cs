/*
 * Maps script names to TournamentService calls and sends each request through RunAsync, which
 * takes a rate-limit permit, reads the form, calls the handler and writes the reply. Form reading
 * hands back a refusal as a ScriptReply and exceptions are turned into one, so logging and writing
 * happen once, at the end. No state is kept here: services are resolved per request from the
 * container.
 */
using Moorfen.TournamentServer.Security;
using Moorfen.TournamentServer.Tournaments;

namespace Moorfen.TournamentServer.Endpoints;

/// <summary>
/// The six scripts under "/v1/": POSTs of a form only, each behind the per-address rate limit. Every reply is
/// plain UTF-8 text without a BOM or a trailing newline; a refusal has an empty body and one log line.
/// </summary>
public static class TournamentEndpoints
{
    private delegate Task<ScriptReply> Script(TournamentService service, FormFields form, string address, CancellationToken cancel);

    public static void Map(WebApplication app)
    {
        MapScript(app, "create_uid.php", (s, f, a, c) => s.CreateUidAsync(f, a, c));
        MapScript(app, "get_users_info.php", (s, f, _, c) => s.GetUsersInfoAsync(f, c));
        // The form is unused here, but RunAsync has already read it, so a request without a form
        // content type still gets 415.
        MapScript(app, "get_active_tournaments.php", (s, _, _, c) => s.GetActiveTournamentsAsync(c));
        MapScript(app, "get_active_tournament_results.php", (s, f, _, c) => s.GetActiveResultsAsync(f, c));
        MapScript(app, "get_finished_tournament_results.php", (s, f, _, c) => s.GetFinishedResultsAsync(f, c));
        MapScript(app, "change_scores_count_in_tournament.php", (s, f, _, c) => s.ChangeScoresAsync(f, c));
    }

    private static void MapScript(WebApplication app, string script, Script handler) =>
        app.MapPost("/v1/" + script, (HttpContext context) => RunAsync(context, script, handler));

    private static async Task RunAsync(HttpContext context, string script, Script handler)
    {
        var services = context.RequestServices;
        var log = services.GetRequiredService<ILoggerFactory>().CreateLogger("Moorfen.TournamentServer.Requests");
        // Connections without an IP address share the key "local", and so one rate-limit bucket.
        string address = context.Connection.RemoteIpAddress?.ToString() ?? "local";
        ScriptReply reply;
        try
        {
            // Checked before the body is read, so an address over its limit costs no form parsing.
            if (!services.GetRequiredService<RateLimits>().TryRequest(address))
            {
                reply = ScriptReply.Refused(StatusCodes.Status429TooManyRequests, "requests from this address");
            }
            else
            {
                var (form, refusal) = await FormFields.ReadAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
                // ReadAsync returns either a form or a refusal, so form is non-null whenever the
                // handler runs.
                reply = refusal ?? await handler(services.GetRequiredService<TournamentService>(), form!, address, context.RequestAborted).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client has gone, so nothing is logged or written; a cancellation from any other
            // source falls to the next catch and becomes a 500.
            return;
        }
        catch (Exception ex)
        {
            // The fault's kind and database state only: a message could quote a field.
            var state = ex is System.Data.Common.DbException { SqlState: { } code } ? " " + code : "";
            reply = ScriptReply.Refused(StatusCodes.Status500InternalServerError, "fault " + ex.GetType().Name + state);
        }
        if (reply.Status is < 200 or >= 300)
            log.LogWarning("refused {Script} {Status}: {Reason} from {Address}", script, reply.Status, reply.Reason, address);
        // Status and content type have to be set before the first write, which starts the response
        // and locks the headers.
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        if (reply.Body.Length > 0)
            await context.Response.WriteAsync(reply.Body, context.RequestAborted).ConfigureAwait(false);
    }
}
