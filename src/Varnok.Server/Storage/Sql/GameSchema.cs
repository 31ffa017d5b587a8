namespace Varnok.Server.Storage.Sql;

/// <summary>
/// The game's numbered schema steps, written once for both databases: step N is the same change on SQLite and on
/// PostgreSQL, with only the column types of each engine put in. A step, once shipped, is never edited (databases
/// already past it would never see the change); a change is a new step at the end.
/// </summary>
internal static class GameSchema
{
    public static string[] Migrations(ColumnTypes types) =>
    [
        $"""
        CREATE TABLE players (
            id {types.Text} PRIMARY KEY,
            name {types.Text} NOT NULL,
            nick {types.Text} NOT NULL,
            area {types.Text} NOT NULL,
            grp {types.Text} NOT NULL,
            password_hash {types.Text} NOT NULL,
            energy {types.Integer} NOT NULL,
            last_energy_recharged {types.Integer} NULL,
            last_energy_used {types.Integer} NULL,
            points {types.Integer} NOT NULL,
            completed_tutorial {types.Integer} NOT NULL,
            watched_overview {types.Integer} NOT NULL,
            watched_intro {types.Integer} NOT NULL,
            watched_final {types.Integer} NOT NULL,
            accepted_rules {types.Integer} NOT NULL,
            avatar {types.Integer} NOT NULL,
            avatar_completed {types.Integer} NOT NULL,
            registered_at {types.Integer} NOT NULL
        );
        CREATE INDEX players_by_group ON players (grp, points DESC);
        CREATE TABLE stories_seen (
            player_id {types.Text} NOT NULL REFERENCES players (id),
            story_id {types.Text} NOT NULL,
            seen_at {types.Integer} NOT NULL,
            PRIMARY KEY (player_id, story_id)
        );
        CREATE TABLE tokens (
            token_hash {types.Text} PRIMARY KEY,
            player_id {types.Text} NOT NULL REFERENCES players (id),
            expires_at {types.Integer} NOT NULL
        );
        CREATE INDEX tokens_by_player ON tokens (player_id);
        CREATE TABLE recovery_codes (
            player_id {types.Text} PRIMARY KEY REFERENCES players (id),
            code_hash {types.Text} NOT NULL,
            issued_at {types.Integer} NOT NULL,
            expires_at {types.Integer} NOT NULL,
            failed_attempts {types.Integer} NOT NULL
        );
        CREATE TABLE duels (
            id {types.Text} PRIMARY KEY,
            kind {types.Text} NOT NULL,
            challenger {types.Text} NOT NULL,
            opponent {types.Text} NOT NULL,
            status {types.Integer} NOT NULL,
            current_turn {types.Text} NOT NULL,
            last_turn {types.Integer} NOT NULL,
            current_round {types.Integer} NOT NULL,
            current_round_points {types.Integer} NOT NULL,
            challenger_wins {types.Text} NOT NULL,
            opponent_wins {types.Text} NOT NULL,
            is_complete {types.Integer} NOT NULL,
            challenger_collected {types.Integer} NOT NULL,
            opponent_collected {types.Integer} NOT NULL,
            created_at {types.Integer} NOT NULL
        );
        CREATE INDEX duels_by_challenger ON duels (challenger, status);
        CREATE INDEX duels_by_opponent ON duels (opponent, status);
        CREATE INDEX duels_open_random ON duels (kind, status, opponent, created_at);
        CREATE TABLE answers (
            id {types.RowId},
            duel_id {types.Text} NOT NULL REFERENCES duels (id),
            player_id {types.Text} NOT NULL,
            status_type {types.Integer} NOT NULL,
            question_id {types.Text} NULL,
            question_title {types.Text} NULL,
            answer_text {types.Text} NULL,
            time_spent {types.Real} NOT NULL,
            is_correct {types.Integer} NOT NULL,
            reported_correct {types.Integer} NOT NULL,
            theme_piece {types.Text} NULL,
            answered_at {types.Integer} NOT NULL
        );
        CREATE INDEX answers_by_duel ON answers (duel_id, id);
        CREATE TABLE telemetry_sessions (
            id {types.Text} PRIMARY KEY,
            player_id {types.Text} NOT NULL,
            started_at {types.Integer} NOT NULL,
            last_seen_at {types.Integer} NOT NULL,
            pings {types.Integer} NOT NULL
        );
        CREATE TABLE device_reports (
            id {types.RowId},
            kind {types.Text} NOT NULL,
            email {types.Text} NULL,
            facts {types.Text} NOT NULL,
            client_address {types.Text} NOT NULL,
            reported_at {types.Integer} NOT NULL
        );
        CREATE TABLE decisions (
            id {types.RowId},
            player_id {types.Text} NOT NULL,
            session_id {types.Text} NULL,
            decision {types.Text} NOT NULL,
            decided_at {types.Integer} NOT NULL
        );
        """,
        // Questions served to each player (for reports and explanations), the latest serving of each question
        // a player has seen (for serving unseen ones first), and the trainers' imported group pools.
        $"""
        CREATE TABLE served_questions (
            id {types.RowId},
            player_id {types.Text} NOT NULL REFERENCES players (id),
            question_id {types.Text} NOT NULL,
            served_at {types.Integer} NOT NULL,
            reported_at {types.Integer} NULL,
            duel_id {types.Text} NULL
        );
        CREATE INDEX served_questions_by_player ON served_questions (player_id, question_id, id);
        CREATE TABLE questions_seen (
            player_id {types.Text} NOT NULL REFERENCES players (id),
            question_id {types.Text} NOT NULL,
            category {types.Integer} NOT NULL,
            last_serve {types.Integer} NOT NULL,
            PRIMARY KEY (player_id, question_id)
        ){types.WithoutRowId};
        CREATE INDEX questions_seen_by_theme ON questions_seen (player_id, category);
        CREATE TABLE imported_questions (
            id {types.RowId},
            question_id {types.Text} NOT NULL UNIQUE,
            grp {types.Text} NOT NULL,
            category {types.Integer} NOT NULL,
            text {types.Text} NOT NULL,
            options {types.Text} NOT NULL,
            correct {types.Integer} NOT NULL,
            explanation {types.Text} NOT NULL,
            basis {types.Text} NOT NULL,
            imported_at {types.Integer} NOT NULL
        );
        CREATE INDEX imported_questions_by_group ON imported_questions (grp);
        """,
        // The last confirmation mail of each account: one a minute.
        $"""
        CREATE TABLE confirmation_mails (
            player_id {types.Text} PRIMARY KEY REFERENCES players (id),
            sent_at {types.Integer} NOT NULL
        );
        """,
        // Practice points: those of each game day that count towards the ranking (up to the daily cap), and
        // each player's points beyond the cap. A player's own points are players.points plus the latter.
        $"""
        CREATE TABLE practice_days (
            player_id {types.Text} NOT NULL REFERENCES players (id),
            day {types.Text} NOT NULL,
            ranked {types.Integer} NOT NULL,
            PRIMARY KEY (player_id, day)
        );
        CREATE TABLE unranked_points (
            player_id {types.Text} PRIMARY KEY REFERENCES players (id),
            points {types.Integer} NOT NULL
        );
        """,
        // Writes received with an Idempotency-Key and the answers given to them, kept for a day.
        $"""
        CREATE TABLE idempotent_requests (
            scope {types.Text} NOT NULL,
            key {types.Text} NOT NULL,
            fingerprint {types.Text} NOT NULL,
            received_at {types.Integer} NOT NULL,
            status {types.Integer} NULL,
            answer {types.Text} NULL,
            PRIMARY KEY (scope, key)
        );
        CREATE INDEX idempotent_requests_by_time ON idempotent_requests (received_at);
        """,
        // Login attempts per account and address, shared by every instance; players' row versions.
        $"""
        CREATE TABLE login_attempts (
            id {types.RowId},
            account {types.Text} NOT NULL,
            address {types.Text} NOT NULL,
            attempted_at {types.Integer} NOT NULL
        );
        CREATE INDEX login_attempts_by_pair ON login_attempts (account, address, attempted_at);
        CREATE INDEX login_attempts_by_time ON login_attempts (attempted_at);
        ALTER TABLE players ADD COLUMN version {types.Integer} NOT NULL DEFAULT 0;
        """,
        // The review of mistakes: each player's progress on each question he answered (learnt, or due back
        // for review), and his fresh servings since his last review. The fact key of imported questions.
        $"""
        CREATE TABLE question_progress (
            player_id {types.Text} NOT NULL REFERENCES players (id),
            question_id {types.Text} NOT NULL,
            category {types.Integer} NOT NULL,
            learnt {types.Integer} NOT NULL,
            misses {types.Integer} NOT NULL,
            due_at {types.Integer} NULL,
            PRIMARY KEY (player_id, question_id)
        ){types.WithoutRowId};
        CREATE INDEX question_progress_due ON question_progress (player_id, category, due_at) WHERE due_at IS NOT NULL;
        CREATE TABLE review_pace (
            player_id {types.Text} PRIMARY KEY REFERENCES players (id),
            fresh_since_review {types.Integer} NOT NULL
        );
        ALTER TABLE imported_questions ADD COLUMN fact {types.Text} NULL;
        """,
        // Accounts whose e-mail was confirmed (those registered before confirmation links count as confirmed),
        // and the direct duel of each game day whose points against one opponent count towards the ranking.
        $"""
        CREATE TABLE confirmed_accounts (
            player_id {types.Text} PRIMARY KEY REFERENCES players (id),
            confirmed_at {types.Integer} NOT NULL
        );
        INSERT INTO confirmed_accounts (player_id, confirmed_at) SELECT id, registered_at FROM players;
        CREATE TABLE ranked_opponent_days (
            player_id {types.Text} NOT NULL REFERENCES players (id),
            opponent_id {types.Text} NOT NULL,
            day {types.Text} NOT NULL,
            duel_id {types.Text} NOT NULL,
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
        $"""
        CREATE TABLE consents (
            id {types.RowId},
            player_id {types.Text} NOT NULL REFERENCES players (id),
            terms_version {types.Text} NOT NULL,
            privacy_version {types.Text} NOT NULL,
            accepted_at {types.Integer} NOT NULL
        );
        CREATE INDEX consents_by_player ON consents (player_id, id);
        CREATE INDEX telemetry_sessions_by_time ON telemetry_sessions (last_seen_at);
        CREATE INDEX decisions_by_time ON decisions (decided_at);
        CREATE INDEX device_reports_by_time ON device_reports (reported_at);
        CREATE INDEX tokens_by_expiry ON tokens (expires_at);
        """,
        // The questions each player has seen, kept in the order of player and theme: the draw of a theme reads
        // that theme's rows alone, in one range, and a serving changes one row instead of a row and its index.
        $"""
        CREATE TABLE questions_seen_next (
            player_id {types.Text} NOT NULL REFERENCES players (id),
            question_id {types.Text} NOT NULL,
            category {types.Integer} NOT NULL,
            last_serve {types.Integer} NOT NULL,
            PRIMARY KEY (player_id, category, question_id)
        ){types.WithoutRowId};
        INSERT INTO questions_seen_next (player_id, question_id, category, last_serve)
            SELECT player_id, question_id, category, last_serve FROM questions_seen;
        DROP TABLE questions_seen;
        ALTER TABLE questions_seen_next RENAME TO questions_seen;
        """,
        // The stored keys kept in the order of the key, the row with it: the game's keys sort by the time they were
        // made, so each new one lands beside the last ones instead of on a random page among a day of keys.
        $"""
        CREATE TABLE idempotent_requests_next (
            key {types.Text} NOT NULL,
            scope {types.Text} NOT NULL,
            fingerprint {types.Text} NOT NULL,
            received_at {types.Integer} NOT NULL,
            status {types.Integer} NULL,
            answer {types.Text} NULL,
            PRIMARY KEY (key, scope)
        ){types.WithoutRowId};
        INSERT INTO idempotent_requests_next (key, scope, fingerprint, received_at, status, answer)
            SELECT key, scope, fingerprint, received_at, status, answer FROM idempotent_requests ORDER BY key, scope;
        DROP TABLE idempotent_requests;
        ALTER TABLE idempotent_requests_next RENAME TO idempotent_requests;
        CREATE INDEX idempotent_requests_by_time ON idempotent_requests (received_at);
        """,
        // Each player's latest serving is kept in his review pace, which every serving writes anyway, instead of in
        // an index of the servings that each serving would grow. A pace not yet started is now kept as no count.
        $"""
        CREATE TABLE review_pace_next (
            player_id {types.Text} PRIMARY KEY REFERENCES players (id),
            fresh_since_review {types.Integer} NULL,
            latest_serve {types.Integer} NULL
        );
        INSERT INTO review_pace_next (player_id, fresh_since_review, latest_serve)
            SELECT player_id, MAX(fresh), MAX(latest) FROM (
                SELECT player_id, fresh_since_review AS fresh, NULL AS latest FROM review_pace
                UNION ALL
                SELECT player_id, NULL, MAX(id) FROM served_questions GROUP BY player_id
            ) AS paces
            GROUP BY player_id;
        DROP TABLE review_pace;
        ALTER TABLE review_pace_next RENAME TO review_pace;
        DROP INDEX served_questions_latest;
        """,
    ];
}
