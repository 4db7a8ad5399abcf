using System.Data.Common;

namespace MixClass.Backend.Storage;

/// <summary>
/// What differs between the two databases: how a connection is opened and made ready, how a table's own
/// id column is declared, whether writes must queue and whether a command is kept prepared. The queries
/// themselves are shared.
/// </summary>
public abstract class StoreDialect : IAsyncDisposable
{
    /// <summary>A short description for the start-up line: where the data lives, never a password.</summary>
    public abstract string Describe();

    /// <summary>The column declaration of a table's own 64-bit id, filled in by the database.</summary>
    public abstract string IdColumn { get; }

    /// <summary>True when a statement's value may be a list (an array of the database's own), so that many rows go as one statement.</summary>
    public virtual bool TakesArrays => false;

    /// <summary>An open connection, ready for the shared queries.</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>Runs <paramref name="work"/> in a transaction of its own and commits it; the work's writes are kept whole or not at all.</summary>
    public virtual async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var connection = await OpenAsync(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }

    /// <summary>
    /// Runs one statement as a write of its own: the value it answers when it answers one, else the rows it changed.
    /// A store may send it in one round trip and one commit with the statements of other requests; its outcome,
    /// success or error, is still its own.
    /// </summary>
    public virtual Task<long> RunAsync(Statement statement) =>
        WriteAsync((connection, transaction) => ExecuteAsync(connection, transaction, statement));

    /// <summary>Runs <paramref name="statement"/> on <paramref name="connection"/>, in <paramref name="transaction"/> (none when null): what <see cref="RunAsync"/> answers.</summary>
    public async Task<long> ExecuteAsync(DbConnection connection, DbTransaction? transaction, Statement statement)
    {
        var command = Command(connection, transaction, statement.Sql, statement.Values.Length);
        try
        {
            for (int i = 0; i < statement.Values.Length; i++) command.Parameters[i].Value = statement.Values[i] ?? DBNull.Value;
            return statement.AnswersValue
                ? Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture)
                : await command.ExecuteNonQueryAsync();
        }
        finally
        {
            Return(command);
        }
    }

    /// <summary>
    /// Runs <paramref name="statement"/>, which sends the database exactly one statement. A single statement is
    /// kept whole by the database itself, so a store whose transactions cost round trips of their own runs it
    /// without one (the transaction handed over is then null); by default it is a write like any other.
    /// </summary>
    public virtual Task<T> WriteStatementAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> statement) => WriteAsync<T>(statement);

    /// <summary>
    /// A command for <paramref name="sql"/> in <paramref name="transaction"/> (none when null), with parameters "@p0" to
    /// "@p{count - 1}" in place for their values. Hand it back with <see cref="Return"/>, never dispose it.
    /// </summary>
    public virtual DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, int parameterCount)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        AddParameters(command, parameterCount);
        return command;
    }

    /// <summary>Takes back a command from <see cref="Command"/>.</summary>
    public virtual void Return(DbCommand command) => command.Dispose();

    protected static void AddParameters(DbCommand command, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = ParameterName(i);
            command.Parameters.Add(parameter);
        }
    }

    /// <summary>"@p0", "@p1", ...: the names <see cref="Command"/> gives its parameters.</summary>
    public static string ParameterName(int index) => index < Names.Length ? Names[index] : "@p" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] Names = Enumerable.Range(0, 512).Select(i => "@p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
