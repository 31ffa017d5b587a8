using Dapper;
using Microsoft.Data.Sqlite;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>Creates and migrates the database; each step runs once, tracked by PRAGMA user_version.</summary>
internal static class SqliteSchema
{
    public static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            nick TEXT NOT NULL,
            area TEXT NOT NULL,
            grp TEXT NOT NULL,
            password_hash TEXT NOT NULL,
            energy INTEGER NOT NULL,
            last_energy_recharged INTEGER NULL,
            last_energy_used INTEGER NULL,
            points INTEGER NOT NULL,
            completed_tutorial INTEGER NOT NULL,
            watched_overview INTEGER NOT NULL,
            watched_intro INTEGER NOT NULL,
            watched_final INTEGER NOT NULL,
            accepted_rules INTEGER NOT NULL,
            avatar INTEGER NOT NULL,
            avatar_completed INTEGER NOT NULL,
            registered_at INTEGER NOT NULL
        );
        CREATE INDEX players_by_group ON players (grp, points DESC);
        CREATE TABLE stories_seen (
            player_id TEXT NOT NULL REFERENCES players (id),
            story_id TEXT NOT NULL,
            seen_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, story_id)
        );
        CREATE TABLE tokens (
            token_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players (id),
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX tokens_by_player ON tokens (player_id);
        CREATE TABLE recovery_codes (
            player_id TEXT PRIMARY KEY REFERENCES players (id),
            code_hash TEXT NOT NULL,
            issued_at INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            failed_attempts INTEGER NOT NULL
        );
        CREATE TABLE duels (
            id TEXT PRIMARY KEY,
            kind TEXT NOT NULL,
            challenger TEXT NOT NULL,
            opponent TEXT NOT NULL,
            status INTEGER NOT NULL,
            current_turn TEXT NOT NULL,
            last_turn INTEGER NOT NULL,
            current_round INTEGER NOT NULL,
            current_round_points INTEGER NOT NULL,
            challenger_wins TEXT NOT NULL,
            opponent_wins TEXT NOT NULL,
            is_complete INTEGER NOT NULL,
            challenger_collected INTEGER NOT NULL,
            opponent_collected INTEGER NOT NULL,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX duels_by_challenger ON duels (challenger, status);
        CREATE INDEX duels_by_opponent ON duels (opponent, status);
        CREATE INDEX duels_open_random ON duels (kind, status, opponent, created_at);
        CREATE TABLE answers (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            duel_id TEXT NOT NULL REFERENCES duels (id),
            player_id TEXT NOT NULL,
            status_type INTEGER NOT NULL,
            question_id TEXT NULL,
            question_title TEXT NULL,
            answer_text TEXT NULL,
            time_spent REAL NOT NULL,
            is_correct INTEGER NOT NULL,
            reported_correct INTEGER NOT NULL,
            theme_piece TEXT NULL,
            answered_at INTEGER NOT NULL
        );
        CREATE INDEX answers_by_duel ON answers (duel_id, id);
        CREATE TABLE telemetry_sessions (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL,
            started_at INTEGER NOT NULL,
            last_seen_at INTEGER NOT NULL,
            pings INTEGER NOT NULL
        );
        CREATE TABLE device_reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            kind TEXT NOT NULL,
            email TEXT NULL,
            facts TEXT NOT NULL,
            client_address TEXT NOT NULL,
            reported_at INTEGER NOT NULL
        );
        CREATE TABLE decisions (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL,
            session_id TEXT NULL,
            decision TEXT NOT NULL,
            decided_at INTEGER NOT NULL
        );
        """,
        // Questions served to each player (for reports and explanations), the latest serving of each question
        // a player has seen (for serving unseen ones first), and the trainers' imported group pools.
        """
        CREATE TABLE served_questions (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL REFERENCES players (id),
            question_id TEXT NOT NULL,
            served_at INTEGER NOT NULL,
            reported_at INTEGER NULL,
            duel_id TEXT NULL
        );
        CREATE INDEX served_questions_by_player ON served_questions (player_id, question_id, id);
        CREATE TABLE questions_seen (
            player_id TEXT NOT NULL REFERENCES players (id),
            question_id TEXT NOT NULL,
            category INTEGER NOT NULL,
            last_serve INTEGER NOT NULL,
            PRIMARY KEY (player_id, question_id)
        ) WITHOUT ROWID;
        CREATE INDEX questions_seen_by_theme ON questions_seen (player_id, category);
        CREATE TABLE imported_questions (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            question_id TEXT NOT NULL UNIQUE,
            grp TEXT NOT NULL,
            category INTEGER NOT NULL,
            text TEXT NOT NULL,
            options TEXT NOT NULL,
            correct INTEGER NOT NULL,
            explanation TEXT NOT NULL,
            basis TEXT NOT NULL,
            imported_at INTEGER NOT NULL
        );
        CREATE INDEX imported_questions_by_group ON imported_questions (grp);
        """,
        // The last confirmation mail of each account: one a minute.
        """
        CREATE TABLE confirmation_mails (
            player_id TEXT PRIMARY KEY REFERENCES players (id),
            sent_at INTEGER NOT NULL
        );
        """,
        // Practice points: those of each game day that count towards the ranking (up to the daily cap), and
        // each player's points beyond the cap. A player's own points are players.points plus the latter.
        """
        CREATE TABLE practice_days (
            player_id TEXT NOT NULL REFERENCES players (id),
            day TEXT NOT NULL,
            ranked INTEGER NOT NULL,
            PRIMARY KEY (player_id, day)
        );
        CREATE TABLE unranked_points (
            player_id TEXT PRIMARY KEY REFERENCES players (id),
            points INTEGER NOT NULL
        );
        """,
        // Writes received with an Idempotency-Key and the answers given to them, kept for a day.
        """
        CREATE TABLE idempotent_requests (
            scope TEXT NOT NULL,
            key TEXT NOT NULL,
            fingerprint TEXT NOT NULL,
            received_at INTEGER NOT NULL,
            status INTEGER NULL,
            answer TEXT NULL,
            PRIMARY KEY (scope, key)
        );
        CREATE INDEX idempotent_requests_by_time ON idempotent_requests (received_at);
        """,
        // Login attempts per account and address, shared by every instance; players' row versions.
        """
        CREATE TABLE login_attempts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account TEXT NOT NULL,
            address TEXT NOT NULL,
            attempted_at INTEGER NOT NULL
        );
        CREATE INDEX login_attempts_by_pair ON login_attempts (account, address, attempted_at);
        CREATE INDEX login_attempts_by_time ON login_attempts (attempted_at);
        ALTER TABLE players ADD COLUMN version INTEGER NOT NULL DEFAULT 0;
        """,
        // The review of mistakes: each player's progress on each question he answered (learnt, or due back
        // for review), and his fresh servings since his last review. The fact key of imported questions.
        """
        CREATE TABLE question_progress (
            player_id TEXT NOT NULL REFERENCES players (id),
            question_id TEXT NOT NULL,
            category INTEGER NOT NULL,
            learnt INTEGER NOT NULL,
            misses INTEGER NOT NULL,
            due_at INTEGER NULL,
            PRIMARY KEY (player_id, question_id)
        ) WITHOUT ROWID;
        CREATE INDEX question_progress_due ON question_progress (player_id, category, due_at) WHERE due_at IS NOT NULL;
        CREATE TABLE review_pace (
            player_id TEXT PRIMARY KEY REFERENCES players (id),
            fresh_since_review INTEGER NOT NULL
        );
        ALTER TABLE imported_questions ADD COLUMN fact TEXT NULL;
        """,
        // Accounts whose e-mail was confirmed (those registered before confirmation links count as confirmed),
        // and the direct duel of each game day whose points against one opponent count towards the ranking.
        """
        CREATE TABLE confirmed_accounts (
            player_id TEXT PRIMARY KEY REFERENCES players (id),
            confirmed_at INTEGER NOT NULL
        );
        INSERT INTO confirmed_accounts (player_id, confirmed_at) SELECT id, registered_at FROM players;
        CREATE TABLE ranked_opponent_days (
            player_id TEXT NOT NULL REFERENCES players (id),
            opponent_id TEXT NOT NULL,
            day TEXT NOT NULL,
            duel_id TEXT NOT NULL,
            PRIMARY KEY (player_id, opponent_id, day)
        );
        """,
        // A player's latest serving, the one he may report.
        """
        CREATE INDEX served_questions_latest ON served_questions (player_id, id);
        """,
        // The ranking reads the first hundred of a group in this order: the index holds it whole, ties included.
        """
        DROP INDEX players_by_group;
        CREATE INDEX players_by_group ON players (grp, points DESC, registered_at, id);
        """,
        // Each acceptance of the terms of use and the privacy policy: the versions shown, and when.
        """
        CREATE TABLE consents (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL REFERENCES players (id),
            terms_version TEXT NOT NULL,
            privacy_version TEXT NOT NULL,
            accepted_at INTEGER NOT NULL
        );
        CREATE INDEX consents_by_player ON consents (player_id, id);
        CREATE INDEX telemetry_sessions_by_time ON telemetry_sessions (last_seen_at);
        CREATE INDEX decisions_by_time ON decisions (decided_at);
        CREATE INDEX device_reports_by_time ON device_reports (reported_at);
        CREATE INDEX tokens_by_expiry ON tokens (expires_at);
        """,
    ];

    public static async Task MigrateAsync(SqliteConnection connection)
    {
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
        var version = await connection.ExecuteScalarAsync<long>("PRAGMA user_version;");
        for (var step = (int)version; step < Migrations.Length; step++)
        {
            using var transaction = connection.BeginTransaction();
            await connection.ExecuteAsync(Migrations[step], transaction: transaction);
            // PRAGMA takes no parameters; the value is our own loop counter.
            await connection.ExecuteAsync($"PRAGMA user_version = {step + 1};", transaction: transaction);
            transaction.Commit();
        }
    }
}
