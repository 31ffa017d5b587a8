using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;
using Varnok.Server.Questions;

namespace Varnok.ConsoleBench;

/// <summary>
/// Fills a database made by the server with players, duels and answered rounds spread over half a year, through
/// the game's own tables, so that the triggers keep the console's summary tables as live writes do.
/// </summary>
public sealed class Seeder(int players, long rounds, int seed = 7)
{
    private const int RoundsPerDuel = 10;
    private static readonly string[] Areas = Enumerable.Range(0, 40).Select(i => $"Área {i:D2}").ToArray();

    public async Task SeedAsync(DbConnection connection, QuestionBank bank, DateTimeOffset now)
    {
        var random = new Random(seed);
        var questions = bank.Questions.ToArray();
        var start = now.AddDays(-182).ToUnixTimeMilliseconds();
        var span = now.ToUnixTimeMilliseconds() - start;
        var clock = Stopwatch.StartNew();
        var ids = new string[players];
        await using (var rows = Rows.For(connection, "players",
            ["id", "name", "nick", "area", "grp", "password_hash", "energy", "points", "completed_tutorial", "watched_overview",
             "watched_intro", "watched_final", "accepted_rules", "avatar", "avatar_completed", "registered_at"]))
        {
            for (var i = 0; i < players; i++)
            {
                ids[i] = $"jogador{i}@empresa.com.br";
                // A few large areas and many small ones, as in a company.
                var area = Areas[Math.Min(Areas.Length - 1, (int)(Math.Pow(random.NextDouble(), 2.5) * Areas.Length))];
                await rows.AddAsync(ids[i], $"Jogador {i}", $"J{i}", area, Varnok.Server.Accounts.Identity.NormalizeGroup(area), "x", 5L, 0L,
                    1L, 1L, 1L, 0L, 1L, 0L, 1L, start);
            }
        }
        Console.WriteLine($"seed: {players:N0} players in {clock.Elapsed.TotalSeconds:0.0} s");
        var duels = rounds / RoundsPerDuel;
        await using (var rows = Rows.For(connection, "duels",
            ["id", "kind", "challenger", "opponent", "status", "current_turn", "last_turn", "current_round", "current_round_points",
             "challenger_wins", "opponent_wins", "is_complete", "challenger_collected", "opponent_collected", "created_at"]))
        {
            for (long d = 0; d < duels; d++)
            {
                var a = ids[random.Next(players)];
                var b = ids[random.Next(players)];
                await rows.AddAsync($"duelo-{d}", "direct", a, b, 1L, a, 0L, 1L, 0L, "[]", "[]", 1L, 1L, 1L, start + (long)(random.NextDouble() * span));
            }
        }
        Console.WriteLine($"seed: {duels:N0} duels in {clock.Elapsed.TotalSeconds:0.0} s");
        await using (var rows = Rows.For(connection, "answers",
            ["duel_id", "player_id", "status_type", "question_id", "question_title", "answer_text", "time_spent", "is_correct",
             "reported_correct", "theme_piece", "answered_at"]))
        {
            for (long r = 0; r < rounds; r++)
            {
                var q = questions[random.Next(questions.Length)];
                var right = random.NextDouble() < 0.55 + 0.05 * q.Category;
                var answer = right ? q.CorrectText : q.Options[(q.Correct + 1 + random.Next(3)) % q.Options.Count];
                await rows.AddAsync($"duelo-{r / RoundsPerDuel}", ids[random.Next(players)], 1L, q.Id, q.Text, answer, 5.0,
                    right ? 1L : 0L, right ? 1L : 0L, null, start + (long)(random.NextDouble() * span));
                if (r % 1_000_000 == 999_999)
                {
                    Console.WriteLine($"seed: {r + 1:N0} rounds in {clock.Elapsed.TotalSeconds:0.0} s");
                }
            }
        }
        Console.WriteLine($"seed: {rounds:N0} rounds in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Rows written as fast as each engine takes them: prepared inserts in large transactions, or COPY.</summary>
    private abstract class Rows : IAsyncDisposable
    {
        public static Rows For(DbConnection connection, string table, string[] columns) => connection is NpgsqlConnection postgres
            ? new CopyRows(postgres, table, columns)
            : new InsertRows((SqliteConnection)connection, table, columns);

        public abstract Task AddAsync(params object?[] values);

        public abstract ValueTask DisposeAsync();
    }

    private sealed class InsertRows : Rows
    {
        private const int Batch = 50_000;
        private readonly SqliteConnection connection;
        private readonly SqliteCommand command;
        private SqliteTransaction transaction;
        private int count;

        public InsertRows(SqliteConnection connection, string table, string[] columns)
        {
            this.connection = connection;
            transaction = connection.BeginTransaction();
            command = connection.CreateCommand();
            command.CommandText = $"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES ({string.Join(", ", columns.Select((_, i) => $"$p{i}"))})";
            for (var i = 0; i < columns.Length; i++)
            {
                command.Parameters.Add(new SqliteParameter($"$p{i}", null));
            }
            command.Transaction = transaction;
            command.Prepare();
        }

        public override async Task AddAsync(params object?[] values)
        {
            for (var i = 0; i < values.Length; i++)
            {
                command.Parameters[i].Value = values[i] ?? DBNull.Value;
            }
            await command.ExecuteNonQueryAsync();
            if (++count % Batch == 0)
            {
                transaction.Commit();
                transaction = connection.BeginTransaction();
                command.Transaction = transaction;
            }
        }

        public override ValueTask DisposeAsync()
        {
            transaction.Commit();
            command.Dispose();
            return ValueTask.CompletedTask;
        }
    }

    private sealed class CopyRows(NpgsqlConnection connection, string table, string[] columns) : Rows
    {
        private readonly NpgsqlBinaryImporter importer =
            connection.BeginBinaryImport($"COPY {table} ({string.Join(", ", columns)}) FROM STDIN (FORMAT BINARY)");

        public override async Task AddAsync(params object?[] values)
        {
            await importer.StartRowAsync();
            foreach (var value in values)
            {
                if (value is null)
                {
                    await importer.WriteNullAsync();
                }
                else
                {
                    await importer.WriteAsync(value);
                }
            }
        }

        public override async ValueTask DisposeAsync()
        {
            await importer.CompleteAsync();
            await importer.DisposeAsync();
        }
    }
}
