using Varnok.Server.Accounts;
using Varnok.Server.Duels;
using Varnok.Server.Telemetry;
using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

/// <summary>
/// All SQL of the server, written once for both engines; the dialect supplies the few fragments that differ.
/// In a write session every single-row read of a duel locks its row until the transaction ends (where the engine
/// has row locks), so read-change-write sequences on one duel, player or code never interleave, whichever
/// instance runs them. Every value travels as a parameter.
/// </summary>
internal sealed partial class SqlSession(ISqlCommands commands, SqlDialect dialect, bool writes, bool lockPlayers = false)
    : IStorageSession, IRankingChanges
{
    // Players are not locked when read on a first attempt (every duel view reads two of them); their updates check
    // the row version read in this session instead, and a mismatch makes the storage run the whole transaction
    // again, this time locking the players it reads, so that a busy player cannot starve it.
    private readonly Dictionary<string, long> playerVersions = [];

    // What the ranking shows of each player read, so that an update tells whether it changed the ranking.
    private readonly Dictionary<string, (long Points, string Group)> rankedAs = [];

    // The seats and status of each duel read, so that an update that leaves them as they were leaves their indexes alone.
    private readonly Dictionary<string, (string Opponent, DuelStatus Status)> duelsAsRead = new(StringComparer.Ordinal);

    public bool ChangedRanking { get; private set; }

    private const string PlayerColumns =
        "id, name, nick, area, grp, password_hash, energy, last_energy_recharged, last_energy_used, points, " +
        "completed_tutorial, watched_overview, watched_intro, watched_final, accepted_rules, avatar, avatar_completed, registered_at";

    // Select lists name each column after its row property, so Dapper needs no global naming setting.
    private const string PlayerFields =
        "id AS Id, name AS Name, nick AS Nick, area AS Area, grp AS Grp, password_hash AS PasswordHash, energy AS Energy, " +
        "last_energy_recharged AS LastEnergyRecharged, last_energy_used AS LastEnergyUsed, points AS Points, " +
        "completed_tutorial AS CompletedTutorial, watched_overview AS WatchedOverview, watched_intro AS WatchedIntro, " +
        "watched_final AS WatchedFinal, accepted_rules AS AcceptedRules, avatar AS Avatar, avatar_completed AS AvatarCompleted, " +
        "registered_at AS RegisteredAt, version AS Version";

    private const string DuelColumns =
        "id, kind, challenger, opponent, status, current_turn, last_turn, current_round, current_round_points, " +
        "challenger_wins, opponent_wins, is_complete, challenger_collected, opponent_collected, created_at";

    private const string DuelFields =
        "id AS Id, kind AS Kind, challenger AS Challenger, opponent AS Opponent, status AS Status, current_turn AS CurrentTurn, " +
        "last_turn AS LastTurn, current_round AS CurrentRound, current_round_points AS CurrentRoundPoints, " +
        "challenger_wins AS ChallengerWins, opponent_wins AS OpponentWins, is_complete AS IsComplete, " +
        "challenger_collected AS ChallengerCollected, opponent_collected AS OpponentCollected, created_at AS CreatedAt";

    private string RowLock => writes ? dialect.RowLock : "";

    private Task<int> Execute(string sql, object? args = null) => commands.ExecuteAsync(sql, args);

    /// <summary>A change whose count of rows the write does not need (see <see cref="ISqlCommands.DeferAsync"/>).</summary>
    private Task Defer(string sql, object? args = null) => commands.DeferAsync(sql, args);

    /// <summary>
    /// In a write session, holds a named thing (which may have no row yet) until the transaction ends, seen by every
    /// instance on the database; nothing to do where the engine runs writes one at a time.
    /// </summary>
    private Task HoldAsync(string kind, string name) => writes && dialect.HoldStatement is { } hold
        ? Execute(hold, new { kind, name })
        : Task.CompletedTask;

    public async Task<Player?> FindPlayerAsync(string playerId)
    {
        var row = await commands.QuerySingleOrDefaultAsync<PlayerRow>(
            $"SELECT {PlayerFields} FROM players WHERE id = @playerId{(lockPlayers ? RowLock : "")}", new { playerId });
        if (row is null)
        {
            return null;
        }
        playerVersions[row.Id] = row.Version;
        rankedAs[row.Id] = (row.Points, row.Grp);
        return ToPlayer(row);
    }

    public async Task<bool> InsertPlayerAsync(Player player)
    {
        var inserted = await Execute(
            $"""
            INSERT INTO players ({PlayerColumns}) VALUES (@Id, @Name, @Nick, @Area, @Grp, @PasswordHash, @Energy,
                @LastEnergyRecharged, @LastEnergyUsed, @Points, @CompletedTutorial, @WatchedOverview, @WatchedIntro,
                @WatchedFinal, @AcceptedRules, @Avatar, @AvatarCompleted, @RegisteredAt)
            ON CONFLICT (id) DO NOTHING
            """, FromPlayer(player));
        ChangedRanking |= inserted == 1;
        return inserted == 1;
    }

    public async Task UpdatePlayerAsync(Player player)
    {
        if (!playerVersions.TryGetValue(player.Id, out var version))
        {
            throw new InvalidOperationException("A player is updated only after it was read in the same transaction.");
        }
        var updated = await Execute(
            """
            UPDATE players SET name = @Name, nick = @Nick, area = @Area, grp = @Grp, password_hash = @PasswordHash,
                energy = @Energy, last_energy_recharged = @LastEnergyRecharged, last_energy_used = @LastEnergyUsed,
                points = @Points, completed_tutorial = @CompletedTutorial, watched_overview = @WatchedOverview,
                watched_intro = @WatchedIntro, watched_final = @WatchedFinal, accepted_rules = @AcceptedRules,
                avatar = @Avatar, avatar_completed = @AvatarCompleted, version = version + 1
            WHERE id = @Id AND version = @Version
            """, FromPlayer(player, version));
        if (updated == 0)
        {
            throw new StorageConflictException($"Player {player.Id} changed since it was read.");
        }
        playerVersions[player.Id] = version + 1;
        ChangedRanking |= rankedAs.GetValueOrDefault(player.Id) != (player.Points, player.Group);
        rankedAs[player.Id] = (player.Points, player.Group);
    }

    public async Task<IReadOnlyList<Player>> ListPlayersAsync()
    {
        var rows = await commands.QueryAsync<PlayerRow>(
            $"SELECT {PlayerFields} FROM players ORDER BY name, id");
        return rows.Select(ToPlayer).ToList();
    }

    public async Task<IReadOnlyList<RankedPlayer>> RankingAsync(string group, int limit)
    {
        var rows = await commands.QueryAsync<RankedRow>(
            "SELECT id AS Id, points AS Points FROM players WHERE grp = @group ORDER BY points DESC, registered_at, id LIMIT @limit",
            new { group, limit });
        return rows.Select(r => new RankedPlayer(r.Id, (int)r.Points)).ToList();
    }

    private sealed class RankedRow
    {
        public string Id { get; set; } = "";
        public long Points { get; set; }
    }

    public async Task AddPointsAsync(string playerId, int points)
    {
        await Defer("UPDATE players SET points = points + @points, version = version + 1 WHERE id = @playerId", new { playerId, points });
        ChangedRanking |= points != 0;
        rankedAs.Remove(playerId);
        if (playerVersions.TryGetValue(playerId, out var version))
        {
            playerVersions[playerId] = version + 1;
        }
    }

    public Task MarkStorySeenAsync(string playerId, string storyId, DateTimeOffset at) => Execute(
        "INSERT INTO stories_seen (player_id, story_id, seen_at) VALUES (@playerId, @storyId, @at) ON CONFLICT DO NOTHING",
        new { playerId, storyId, at = Ms(at) });

    public async Task<bool> InsertTokenAsync(string tokenHash, string playerId, string passwordHash, DateTimeOffset expiresAt) =>
        await Execute(
            $"""
            INSERT INTO tokens (token_hash, player_id, expires_at)
            SELECT @tokenHash, id, @expiresAt FROM players WHERE id = @playerId AND password_hash = @passwordHash{dialect.SharedRowLock}
            """,
            new { tokenHash, playerId, passwordHash, expiresAt = Ms(expiresAt) }) == 1;

    public Task<string?> FindTokenPlayerAsync(string tokenHash, DateTimeOffset now) =>
        commands.QuerySingleOrDefaultAsync<string?>(
            "SELECT player_id FROM tokens WHERE token_hash = @tokenHash AND expires_at > @now",
            new { tokenHash, now = Ms(now) });

    public Task DeleteExpiredTokensAsync(string playerId, DateTimeOffset now) =>
        Execute("DELETE FROM tokens WHERE player_id = @playerId AND expires_at <= @now", new { playerId, now = Ms(now) });

    public async Task KeepNewestTokensAsync(string playerId, int keep)
    {
        await HoldAsync("tokens", playerId);
        await Execute(
            """
            DELETE FROM tokens WHERE player_id = @playerId AND token_hash NOT IN (
                SELECT token_hash FROM tokens WHERE player_id = @playerId ORDER BY expires_at DESC, token_hash LIMIT @keep)
            """, new { playerId, keep });
    }

    public Task DeleteTokensAsync(string playerId) =>
        Execute("DELETE FROM tokens WHERE player_id = @playerId", new { playerId });

    public Task DeleteTokenAsync(string tokenHash) =>
        Execute("DELETE FROM tokens WHERE token_hash = @tokenHash", new { tokenHash });

    public async Task<RecoveryCode?> FindRecoveryCodeAsync(string playerId)
    {
        // Holds the player's code, stored or not, so that issuing and trying codes run one after another.
        await HoldAsync("recovery", playerId);
        var row = await commands.QuerySingleOrDefaultAsync<RecoveryCodeRow>(
            "SELECT player_id AS PlayerId, code_hash AS CodeHash, issued_at AS IssuedAt, expires_at AS ExpiresAt, failed_attempts AS FailedAttempts " +
            "FROM recovery_codes WHERE player_id = @playerId",
            new { playerId });
        return row is null ? null : ToRecoveryCode(row);
    }

    public Task SaveRecoveryCodeAsync(RecoveryCode code) => Execute(
        """
        INSERT INTO recovery_codes (player_id, code_hash, issued_at, expires_at, failed_attempts)
        VALUES (@PlayerId, @CodeHash, @IssuedAt, @ExpiresAt, @FailedAttempts)
        ON CONFLICT (player_id) DO UPDATE SET code_hash = excluded.code_hash, issued_at = excluded.issued_at,
            expires_at = excluded.expires_at, failed_attempts = excluded.failed_attempts
        """,
        new { code.PlayerId, code.CodeHash, IssuedAt = Ms(code.IssuedAt), ExpiresAt = Ms(code.ExpiresAt), code.FailedAttempts });

    public Task DeleteRecoveryCodeAsync(string playerId) =>
        Execute("DELETE FROM recovery_codes WHERE player_id = @playerId", new { playerId });

    public async Task<int> CountLoginAttemptsAsync(string account, string address, DateTimeOffset since)
    {
        var args = new { account, address, since = Ms(since) };
        await HoldAsync("login", account + "\n" + address);
        await Execute("DELETE FROM login_attempts WHERE account = @account AND address = @address AND attempted_at <= @since", args);
        return await commands.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) FROM login_attempts WHERE account = @account AND address = @address", args);
    }

    public Task AddLoginAttemptAsync(string account, string address, DateTimeOffset at) => Execute(
        "INSERT INTO login_attempts (account, address, attempted_at) VALUES (@account, @address, @at)",
        new { account, address, at = Ms(at) });

    public Task ClearLoginAttemptsAsync(string account, string address) =>
        Execute("DELETE FROM login_attempts WHERE account = @account AND address = @address", new { account, address });

    public Task DeleteLoginAttemptsBeforeAsync(DateTimeOffset before) =>
        Execute("DELETE FROM login_attempts WHERE attempted_at <= @before", new { before = Ms(before) });

    public Task InsertDuelAsync(Duel duel) => Defer(
        $"""
        INSERT INTO duels ({DuelColumns}) VALUES (@Id, @Kind, @Challenger, @Opponent, @Status, @CurrentTurn, @LastTurn,
            @CurrentRound, @CurrentRoundPoints, @ChallengerWins, @OpponentWins, @IsComplete, @ChallengerCollected,
            @OpponentCollected, @CreatedAt)
        """, FromDuel(duel));

    private const string DuelPlay =
        """
        current_turn = @CurrentTurn, last_turn = @LastTurn, current_round = @CurrentRound,
            current_round_points = @CurrentRoundPoints, challenger_wins = @ChallengerWins, opponent_wins = @OpponentWins,
            is_complete = @IsComplete, challenger_collected = @ChallengerCollected, opponent_collected = @OpponentCollected
        """;

    private const string DuelPlayUpdate = $"UPDATE duels SET {DuelPlay} WHERE id = @Id";

    private const string DuelUpdate = $"UPDATE duels SET opponent = @Opponent, status = @Status, {DuelPlay} WHERE id = @Id";

    /// <summary>
    /// Writes the duel's changes. Most updates (a round played, a duel collected) leave its opponent and status as
    /// they were read: those columns are then left out, and with them every index of the duels that holds them.
    /// </summary>
    public Task UpdateDuelAsync(Duel duel)
    {
        var seatsKept = duelsAsRead.TryGetValue(duel.Id, out var read) && read == (duel.Opponent, duel.Status);
        duelsAsRead[duel.Id] = (duel.Opponent, duel.Status);
        return Defer(seatsKept ? DuelPlayUpdate : DuelUpdate, FromDuel(duel));
    }

    private Duel Read(DuelRow row)
    {
        var duel = ToDuel(row);
        duelsAsRead[duel.Id] = (duel.Opponent, duel.Status);
        return duel;
    }

    public async Task<Duel?> FindDuelAsync(string duelId)
    {
        var row = await commands.QuerySingleOrDefaultAsync<DuelRow>(
            $"SELECT {DuelFields} FROM duels WHERE id = @duelId{RowLock}", new { duelId });
        return row is null ? null : Read(row);
    }

    public async Task<Duel?> FindOpenRandomDuelAsync(string excludedPlayer)
    {
        var row = await commands.QueryFirstOrDefaultAsync<DuelRow>(
            $"""
            SELECT {DuelFields} FROM duels
            WHERE kind = @kind AND status = @status AND opponent = '' AND current_turn = ''
                AND is_complete = 0 AND challenger <> @excludedPlayer
            ORDER BY created_at, id LIMIT 1{(writes ? dialect.RowLockSkippingLocked : "")}
            """,
            new { kind = DuelKind.Random, status = (long)DuelStatus.Active, excludedPlayer });
        return row is null ? null : Read(row);
    }

    public async Task<IReadOnlyList<Duel>> ListCurrentDuelsAsync(string playerId)
    {
        var rows = await commands.QueryAsync<DuelRow>(
            $"""
            SELECT {DuelFields} FROM duels
            WHERE (challenger = @playerId OR opponent = @playerId)
                AND (status = @pending OR (status = @active AND NOT (challenger_collected = 1 AND opponent_collected = 1)))
            ORDER BY created_at, id
            """,
            new { playerId, pending = (long)DuelStatus.Pending, active = (long)DuelStatus.Active });
        return rows.Select(ToDuel).ToList();
    }

    public Task InsertAnswerAsync(AnswerRecord answer) => Defer(
        """
        INSERT INTO answers (duel_id, player_id, status_type, question_id, question_title, answer_text, time_spent,
            is_correct, reported_correct, theme_piece, answered_at)
        VALUES (@DuelId, @PlayerId, @StatusType, @QuestionId, @QuestionTitle, @AnswerText, @TimeSpent, @IsCorrect,
            @ReportedCorrect, @ThemePiece, @AnsweredAt)
        """, FromAnswer(answer));

    public async Task<IReadOnlyList<AnswerRecord>> ListAnswersAsync(string duelId)
    {
        var rows = await commands.QueryAsync<AnswerRow>(
            """
            SELECT duel_id AS DuelId, player_id AS PlayerId, status_type AS StatusType, question_id AS QuestionId,
                question_title AS QuestionTitle, answer_text AS AnswerText, time_spent AS TimeSpent, is_correct AS IsCorrect,
                reported_correct AS ReportedCorrect, theme_piece AS ThemePiece, answered_at AS AnsweredAt
            FROM answers WHERE duel_id = @duelId ORDER BY id
            """, new { duelId });
        return rows.Select(ToAnswer).ToList();
    }

    public Task InsertSessionAsync(TelemetrySession session) => Execute(
        "INSERT INTO telemetry_sessions (id, player_id, started_at, last_seen_at, pings) VALUES (@Id, @PlayerId, @StartedAt, @LastSeenAt, @Pings)",
        new { session.Id, session.PlayerId, StartedAt = Ms(session.StartedAt), LastSeenAt = Ms(session.LastSeenAt), session.Pings });

    public async Task<TelemetrySession?> FindSessionAsync(string sessionId)
    {
        var row = await commands.QuerySingleOrDefaultAsync<SessionRow>(
            "SELECT id AS Id, player_id AS PlayerId, started_at AS StartedAt, last_seen_at AS LastSeenAt, pings AS Pings " +
            "FROM telemetry_sessions WHERE id = @sessionId",
            new { sessionId });
        return row is null ? null : ToSession(row);
    }

    public Task TouchSessionAsync(string sessionId, DateTimeOffset at) => Execute(
        "UPDATE telemetry_sessions SET last_seen_at = @at, pings = pings + 1 WHERE id = @sessionId",
        new { sessionId, at = Ms(at) });

    public Task TouchSessionAsync(string sessionId, DateTimeOffset lastAt, int pings) => Execute(
        $"UPDATE telemetry_sessions SET last_seen_at = {dialect.Greatest("last_seen_at", "@lastAt")}, pings = pings + @pings WHERE id = @sessionId",
        new { sessionId, lastAt = Ms(lastAt), pings });

    public Task InsertDeviceReportAsync(string kind, string? email, string factsJson, string clientAddress, DateTimeOffset at) =>
        Execute(
            "INSERT INTO device_reports (kind, email, facts, client_address, reported_at) VALUES (@kind, @email, @factsJson, @clientAddress, @at)",
            new { kind, email, factsJson, clientAddress, at = Ms(at) });

    public Task InsertDecisionAsync(string playerId, string? sessionId, string decisionJson, DateTimeOffset at) => Execute(
        "INSERT INTO decisions (player_id, session_id, decision, decided_at) VALUES (@playerId, @sessionId, @decisionJson, @at)",
        new { playerId, sessionId, decisionJson, at = Ms(at) });

    public Task<int> CountDeviceReportsAsync(string kind) => commands.ExecuteScalarAsync<int>(
        "SELECT COUNT(*) FROM device_reports WHERE kind = @kind", new { kind });

    public Task<int> CountDecisionsAsync(string playerId) => commands.ExecuteScalarAsync<int>(
        "SELECT COUNT(*) FROM decisions WHERE player_id = @playerId", new { playerId });
}
