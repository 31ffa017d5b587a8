using System.Data.Common;
using Dapper;
using Varnok.Server.Questions;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// The console's tables, beside the game's in the same database and numbered on their own (console_schema), so
/// the game's migrations and the console's never wait on each other.
/// </summary>
internal static class ConsoleSchema
{
    // Any fixed number shared by every instance; it names the console's migration lock on PostgreSQL.
    private const long MigrationLock = 0x5641524E4F4B43;

    /// <summary>The steps in order; each runs once per database, in the migration's transaction.</summary>
    public static IReadOnlyList<Func<DbConnection, DbTransaction, Task>> Migrations(ConsoleDialect dialect, QuestionBank shipped) =>
    [
        Sql($"""
        CREATE TABLE staff_accounts (
            id text PRIMARY KEY,
            role text NOT NULL,
            password_hash text NOT NULL,
            provisional_until bigint NULL,
            totp_secret text NULL,
            totp_last_step bigint NOT NULL,
            failed_attempts bigint NOT NULL,
            locked_until bigint NULL,
            created_at bigint NOT NULL
        );
        CREATE TABLE staff_recovery_codes (
            staff_id text NOT NULL REFERENCES staff_accounts (id),
            code_hash text NOT NULL,
            used_at bigint NULL,
            PRIMARY KEY (staff_id, code_hash)
        );
        CREATE TABLE staff_sessions (
            token_hash text PRIMARY KEY,
            staff_id text NOT NULL REFERENCES staff_accounts (id),
            enrolling bigint NOT NULL,
            pending_secret text NULL,
            created_at bigint NOT NULL,
            last_seen_at bigint NOT NULL
        );
        CREATE INDEX staff_sessions_by_staff ON staff_sessions (staff_id);
        CREATE TABLE staff_audit (
            id {dialect.RowId},
            at bigint NOT NULL,
            staff_id text NOT NULL,
            action text NOT NULL,
            detail text NOT NULL,
            address text NOT NULL
        );
        CREATE INDEX staff_audit_by_time ON staff_audit (at);
        CREATE TABLE locked_players (
            player_id text PRIMARY KEY,
            locked_at bigint NOT NULL,
            locked_by text NOT NULL
        );
        CREATE TABLE retired_questions (
            question_id text PRIMARY KEY,
            retired_at bigint NOT NULL,
            retired_by text NOT NULL
        );
        """),
        // The figures' summary tables, kept by the game's writes.
        Sql(ConsoleTallies.Migration(dialect)),
        // The reports' summary tables, per player and day.
        (connection, transaction) => PlayerTallies.MigrateAsync(connection, transaction, dialect, shipped),
        // The audit log takes no change and no removal, whoever asks.
        Sql(AuditLog.AppendOnly(dialect)),
        // The summaries are kept outside the game's writes: these leave pending rows, folded in later.
        Sql(PendingTallies.Migration(dialect)),
    ];

    private static Func<DbConnection, DbTransaction, Task> Sql(string statements) =>
        (connection, transaction) => connection.ExecuteAsync(statements, transaction: transaction, commandTimeout: 0);

    /// <summary>Brings the console's tables up to date, then records the shipped questions' themes (a new version may ship new ones).</summary>
    public static async Task MigrateAsync(ConsoleDatabase database, QuestionBank shipped)
    {
        var steps = Migrations(database.Dialect, shipped);
        await database.WriteAsync(async (connection, transaction) =>
        {
            if (database.Dialect.IsPostgres)
            {
                await connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@MigrationLock)", new { MigrationLock }, transaction);
            }
            await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS console_schema (version bigint NOT NULL)", transaction: transaction);
            var version = (int)(await connection.ExecuteScalarAsync<long?>("SELECT max(version) FROM console_schema", transaction: transaction) ?? 0);
            for (var step = version; step < steps.Count; step++)
            {
                await steps[step](connection, transaction);
            }
            if (version < steps.Count)
            {
                await connection.ExecuteAsync("DELETE FROM console_schema", transaction: transaction);
                await connection.ExecuteAsync("INSERT INTO console_schema (version) VALUES (@version)", new { version = (long)steps.Count }, transaction);
            }
            await PlayerTallies.SaveShippedThemesAsync(connection, transaction, shipped);
        });
    }
}
