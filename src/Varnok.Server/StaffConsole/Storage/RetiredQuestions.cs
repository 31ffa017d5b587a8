using System.Diagnostics;
using Dapper;
using static Varnok.Server.StaffConsole.Storage.Millis;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// Questions the compliance team has retired: never served again, while their answers and servings stay in the
/// history. The set is read again when this instance retires one, and otherwise at most every few seconds, so
/// another instance's retirement reaches this one soon without a query on every question served.
/// </summary>
public sealed class RetiredQuestions(ConsoleDatabase database)
{
    private static readonly TimeSpan ReadInterval = TimeSpan.FromSeconds(5);
    private readonly object gate = new();
    private IReadOnlySet<string> current = new HashSet<string>();
    private long readAt = long.MinValue;

    public async Task<IReadOnlySet<string>> CurrentAsync()
    {
        lock (gate)
        {
            if (readAt != long.MinValue && Stopwatch.GetElapsedTime(readAt) < ReadInterval)
            {
                return current;
            }
        }
        var started = Stopwatch.GetTimestamp();
        var ids = await database.ReadAsync<IReadOnlySet<string>>(async (c, t) =>
            (await c.QueryAsync<string>("SELECT question_id FROM retired_questions", transaction: t)).ToHashSet(StringComparer.Ordinal));
        lock (gate)
        {
            current = ids;
            readAt = started;
            return ids;
        }
    }

    /// <summary>Retires the question; false when it already was.</summary>
    public async Task<bool> RetireAsync(string questionId, string staffId, DateTimeOffset now)
    {
        var added = await database.WriteAsync(async (c, t) => await c.ExecuteAsync(
            """
            INSERT INTO retired_questions (question_id, retired_at, retired_by) VALUES (@questionId, @now, @staffId)
            ON CONFLICT (question_id) DO NOTHING
            """, new { questionId, now = Of(now), staffId }, t) == 1);
        lock (gate)
        {
            readAt = long.MinValue;
        }
        return added;
    }
}
