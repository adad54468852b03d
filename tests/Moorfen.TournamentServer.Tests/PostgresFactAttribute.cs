using Xunit;

namespace Moorfen.TournamentServer.Tests;

/// <summary>A test on the PostgreSQL test database; skipped, saying why, where MOORFEN_TEST_POSTGRES is not set.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!ServiceHost.PostgresAvailable)
            Skip = "no PostgreSQL: set MOORFEN_TEST_POSTGRES (an Npgsql connection string), or run under .ci/with-postgres";
    }
}
