using Microsoft.AspNetCore.HttpOverrides;
using Moorfen.TournamentServer.Endpoints;
using Moorfen.TournamentServer.Security;
using Moorfen.TournamentServer.Storage;
using Moorfen.TournamentServer.Tournaments;

namespace Moorfen.TournamentServer;

/// <summary>The tournament service: six form-post scripts answering plain text over one database.</summary>
public sealed class Program
{
    private Program()
    {
    }

    public static void Main(string[] args) => BuildApp(args).Run();

    /// <summary>
    /// Builds the service. The program, the tests and the benchmarks all start it through here; configure
    /// runs last on the builder (a fake clock, a listen address, settings).
    /// </summary>
    public static WebApplication BuildApp(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls(builder.Configuration[$"{TournamentOptions.Section}:{nameof(TournamentOptions.Listen)}"] ?? new TournamentOptions().Listen);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = FormFields.MaxBodyBytes;
        });
        builder.Services.Configure<TournamentOptions>(builder.Configuration.GetSection(TournamentOptions.Section));
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<ITournamentStore>(SqlTournamentStore.FromServices);
        builder.Services.AddSingleton<RateLimits>();
        builder.Services.AddSingleton<TournamentCalendar>();
        builder.Services.AddSingleton<TournamentService>();
        builder.Services.AddHostedService<RetentionService>();
        configure?.Invoke(builder);

        var app = builder.Build();
        var options = app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<TournamentOptions>>().Value;
        if (options.TrustForwardedHeaders)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            app.UseForwardedHeaders(forwarded);
        }
        if (!string.IsNullOrEmpty(options.PathBase))
        {
            app.UsePathBase(options.PathBase);
            // Only the path base serves: the same scripts must not answer at the root as well.
            app.Use((context, next) =>
            {
                if (context.Request.PathBase.HasValue)
                    return next(context);
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            });
        }
        app.UseRouting();
        TournamentEndpoints.Map(app);
        return app;
    }
}
