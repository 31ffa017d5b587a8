using Varnok.Server.Accounts;
using Varnok.Server.StaffConsole.Storage;
using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

internal sealed partial class SqlSession
{
    /// <summary>Where the player's own rows are: table, the column naming him, and whether his copy of his data holds them.</summary>
    private static readonly (string Table, string Column, bool Exported)[] OwnRows =
    [
        ("consents", "player_id", true),
        ("stories_seen", "player_id", true),
        ("tokens", "player_id", false),
        ("recovery_codes", "player_id", false),
        ("telemetry_sessions", "player_id", true),
        ("device_reports", "email", true),
        ("decisions", "player_id", true),
        ("served_questions", "player_id", true),
        ("questions_seen", "player_id", true),
        ("question_progress", "player_id", true),
        ("review_pace", "player_id", true),
        ("confirmation_mails", "player_id", true),
        ("confirmed_accounts", "player_id", true),
        ("practice_days", "player_id", true),
        ("unranked_points", "player_id", true),
        ("ranked_opponent_days", "player_id", true),
        ("login_attempts", "account", false),
        ("idempotent_requests", "scope", false),
        ("locked_players", "player_id", false),
    ];

    /// <summary>Columns in which the player stands in other players' rows: kept, with the stand-in in his place.</summary>
    private static readonly (string Table, string Column)[] SharedRows =
    [
        ("duels", "challenger"),
        ("duels", "opponent"),
        ("duels", "current_turn"),
        ("answers", "player_id"),
        ("ranked_opponent_days", "opponent_id"),
    ];

    private static readonly HashSet<string> SecretColumns = ["password_hash", "version"];

    private const int TelemetryTables = 3;

    public Task InsertConsentAsync(Consent consent) => Execute(
        "INSERT INTO consents (player_id, terms_version, privacy_version, accepted_at) VALUES (@PlayerId, @TermsVersion, @PrivacyVersion, @AcceptedAt)",
        new { consent.PlayerId, consent.TermsVersion, consent.PrivacyVersion, AcceptedAt = Ms(consent.AcceptedAt) });

    public async Task<IReadOnlyList<Consent>> ListConsentsAsync(string playerId)
    {
        var rows = await commands.QueryAsync<ConsentRow>(
            "SELECT player_id AS PlayerId, terms_version AS TermsVersion, privacy_version AS PrivacyVersion, accepted_at AS AcceptedAt " +
            "FROM consents WHERE player_id = @playerId ORDER BY id", new { playerId });
        return rows.Select(r => new Consent(r.PlayerId, r.TermsVersion, r.PrivacyVersion, At(r.AcceptedAt))).ToList();
    }

    public async Task<IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyDictionary<string, object?>>>> ExportPlayerRowsAsync(string playerId)
    {
        var tables = new Dictionary<string, IReadOnlyList<IReadOnlyDictionary<string, object?>>>
        {
            ["players"] = await RowsAsync("SELECT * FROM players WHERE id = @playerId", playerId),
            ["duels"] = await RowsAsync(
                "SELECT * FROM duels WHERE challenger = @playerId OR opponent = @playerId ORDER BY created_at, id", playerId),
            ["answers"] = await RowsAsync(
                "SELECT * FROM answers WHERE duel_id IN (SELECT id FROM duels WHERE challenger = @playerId OR opponent = @playerId) ORDER BY id",
                playerId),
        };
        foreach (var (table, column, exported) in OwnRows)
        {
            if (exported)
            {
                // Table and column names come from the fixed list above, never from a request.
                tables[table] = await RowsAsync($"SELECT * FROM {table} WHERE {column} = @playerId", playerId);
            }
        }
        return tables;
    }

    public async Task RemovePlayerAsync(string playerId, string standIn)
    {
        // The console's summaries first count everything pending, his writes included: his answers stay in the
        // figures of their questions and weeks, while his own rows in them go with him.
        while (await FoldTalliesAsync(TallyFolder.Batch, wait: true) >= TallyFolder.Batch)
        {
        }
        foreach (var (table, column) in SharedRows)
        {
            await Execute($"UPDATE {table} SET {column} = @standIn WHERE {column} = @playerId", new { playerId, standIn });
        }
        foreach (var (table, column, _) in OwnRows)
        {
            await Execute($"DELETE FROM {table} WHERE {column} = @playerId", new { playerId });
        }
        await Execute("DELETE FROM players WHERE id = @playerId", new { playerId });
        playerVersions.Remove(playerId);
        ChangedRanking = true;
    }

    public async Task<int> DeleteTelemetryBeforeAsync(DateTimeOffset before, int limit)
    {
        var args = new { before = Ms(before), limit = Math.Max(1, limit / TelemetryTables) };
        return await Execute(
                "DELETE FROM telemetry_sessions WHERE id IN (SELECT id FROM telemetry_sessions WHERE last_seen_at < @before LIMIT @limit)", args)
            + await Execute("DELETE FROM decisions WHERE id IN (SELECT id FROM decisions WHERE decided_at < @before LIMIT @limit)", args)
            + await Execute("DELETE FROM device_reports WHERE id IN (SELECT id FROM device_reports WHERE reported_at < @before LIMIT @limit)", args);
    }

    public async Task<int> DeleteExpiredCredentialsAsync(DateTimeOffset now, int limit)
    {
        var args = new { now = Ms(now), limit = Math.Max(1, limit / 2) };
        return await Execute(
                "DELETE FROM tokens WHERE token_hash IN (SELECT token_hash FROM tokens WHERE expires_at <= @now LIMIT @limit)", args)
            + await Execute(
                "DELETE FROM recovery_codes WHERE player_id IN (SELECT player_id FROM recovery_codes WHERE expires_at <= @now LIMIT @limit)", args);
    }

    private async Task<IReadOnlyList<IReadOnlyDictionary<string, object?>>> RowsAsync(string sql, string playerId)
    {
        var rows = await commands.QueryAsync<object>(sql, new { playerId });
        return rows.Cast<IDictionary<string, object?>>()
            .Select(row => (IReadOnlyDictionary<string, object?>)row.Where(cell => !SecretColumns.Contains(cell.Key))
                .ToDictionary(cell => cell.Key, cell => cell.Value))
            .ToList();
    }

    private sealed class ConsentRow
    {
        public string PlayerId { get; set; } = "";
        public string TermsVersion { get; set; } = "";
        public string PrivacyVersion { get; set; } = "";
        public long AcceptedAt { get; set; }
    }
}
