/*
 * Builds and runs ADO.NET commands on a connection and optional transaction the caller already
 * holds, so one set of calls serves either provider. Both async helpers go through Create and
 * dispose the command when done.
 */
using System.Data.Common;

namespace Moorfen.TournamentServer.Storage;

/// <summary>Builds parameterised commands: values only ever travel as parameters, never inside SQL text.</summary>
internal static class SqlCommands
{
    /// <summary>
    /// The caller owns the returned command and must dispose it, as code that opens a reader on it
    /// does. A null transaction leaves the statement outside any explicit transaction.
    /// </summary>
    public static DbCommand Create(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql, params (string, object)[] parameters)
    {
        await using var command = Create(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql, params (string, object)[] parameters)
    {
        await using var command = Create(connection, transaction, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        // A NULL in a row that exists becomes null as well, so callers cannot tell it from a
        // missing row.
        return value is DBNull ? null : value;
    }
}
