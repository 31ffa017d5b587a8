using Dapper;
using Varnok.Server.Accounts;
using Varnok.Server.StaffConsole.Storage;
using static Varnok.Server.StaffConsole.Storage.Millis;

namespace Varnok.Server.StaffConsole.Figures;

/// <summary>
/// The reads behind the console's figures. Answers are counted per question (the pages turn questions into themes
/// with the bank) in the summary tables that the game's writes keep (<see cref="ConsoleTallies"/>); a player's own
/// answers are read through the console's index by player and time. Every read of the summaries first folds in the
/// game's writes still pending (<see cref="TallyFolder"/>), so it counts every write committed before it.
/// </summary>
public sealed class ConsoleFigures(ConsoleDatabase database, TallyFolder folder)
{
    public const int SearchLimit = 50;

    public Task<Totals> TotalsAsync(DateTimeOffset now) => Summaries(async (c, t) => new Totals(
        await c.ExecuteScalarAsync<long>("SELECT count(*) FROM players", transaction: t),
        await c.ExecuteScalarAsync<long?>("SELECT CAST(sum(duels) AS bigint) FROM tally_week_duels", transaction: t) ?? 0,
        await c.ExecuteScalarAsync<long?>("SELECT CAST(sum(answers) AS bigint) FROM tally_question_weeks", transaction: t) ?? 0,
        await c.ExecuteScalarAsync<long?>("SELECT players FROM tally_week_players WHERE week = @week", new { week = Weeks.Number(now) }, t) ?? 0));

    public Task<IReadOnlyList<WeekCount>> ActivePlayersPerWeekAsync(DateTimeOffset since) => Weekly(
        "SELECT week AS Week, players AS Count FROM tally_week_players WHERE week >= @since", since);

    public Task<IReadOnlyList<WeekCount>> RoundsPerWeekAsync(DateTimeOffset since) => Weekly(
        "SELECT week AS Week, CAST(sum(answers) AS bigint) AS Count FROM tally_question_weeks WHERE week >= @since GROUP BY week", since);

    public Task<IReadOnlyList<WeekCount>> DuelsPerWeekAsync(DateTimeOffset since) => Weekly(
        "SELECT week AS Week, duels AS Count FROM tally_week_duels WHERE week >= @since", since);

    /// <summary>Answers per question and week since <paramref name="since"/>.</summary>
    public Task<IReadOnlyList<QuestionTally>> AnswersPerWeekAsync(DateTimeOffset since) => Tallies(
        """
        SELECT question_id AS QuestionId, week AS Bucket, answers AS Answers, right_answers AS Right
        FROM tally_question_weeks WHERE week >= @since
        """, new { since = Weeks.Number(since) });

    /// <summary>Answers per question over the whole history (bucket 0).</summary>
    public Task<IReadOnlyList<QuestionTally>> AnswersPerQuestionAsync() => Tallies(
        """
        SELECT question_id AS QuestionId, CAST(0 AS bigint) AS Bucket, CAST(sum(answers) AS bigint) AS Answers,
            CAST(sum(right_answers) AS bigint) AS Right
        FROM tally_question_weeks GROUP BY question_id
        """, null);

    public Task<IReadOnlyDictionary<string, long>> ServingsPerQuestionAsync() => Summaries<IReadOnlyDictionary<string, long>>(async (c, t) =>
        (await c.QueryAsync<Row>("SELECT question_id AS QuestionId, times AS Count FROM tally_servings", transaction: t))
        .ToDictionary(r => r.QuestionId, r => r.Count));

    /// <summary>For each question, its wrong option chosen most often (ties: the first in text order).</summary>
    public Task<IReadOnlyList<WrongChoice>> MostChosenWrongAsync() => Summaries<IReadOnlyList<WrongChoice>>(async (c, t) =>
        (await c.QueryAsync<Row>(
            "SELECT question_id AS QuestionId, answer_text AS Text, times AS Count FROM tally_wrong_choices", transaction: t))
        .Select(r => new WrongChoice(r.QuestionId, r.Text, r.Count))
        .GroupBy(w => w.QuestionId)
        .Select(g => g.OrderByDescending(w => w.Times).ThenBy(w => w.AnswerText, StringComparer.Ordinal).First())
        .ToList());

    /// <summary>Answers per question and group.</summary>
    public Task<IReadOnlyList<(string Group, QuestionTally Tally)>> AnswersPerGroupAsync() =>
        Summaries<IReadOnlyList<(string Group, QuestionTally Tally)>>(async (c, t) =>
            (await c.QueryAsync<Row>(
                "SELECT grp AS Grp, question_id AS QuestionId, answers AS Answers, right_answers AS Right FROM tally_group_questions",
                transaction: t))
            .Select(r => (r.Grp, new QuestionTally(r.QuestionId, 0, r.Answers, r.Right))).ToList());

    public Task<IReadOnlyList<GroupSize>> GroupsAsync() => database.ReadAsync<IReadOnlyList<GroupSize>>(async (c, t) =>
        (await c.QueryAsync<Row>(
            """
            SELECT g.grp AS Grp, (SELECT p.area FROM players p WHERE p.grp = g.grp LIMIT 1) AS Text, g.players AS Count
            FROM (SELECT grp, count(*) AS players FROM players GROUP BY grp) g ORDER BY g.grp
            """, transaction: t))
        .Select(r => new GroupSize(r.Grp, r.Text, r.Count)).ToList());

    /// <summary>Players whose name or e-mail holds the text (any case), at most <see cref="SearchLimit"/>.</summary>
    public Task<IReadOnlyList<PlayerListing>> SearchPlayersAsync(string text) => Listings(
        """
        WHERE lower(p.name) LIKE @pattern ESCAPE '\' OR p.id LIKE @pattern ESCAPE '\'
        ORDER BY p.name, p.id LIMIT @limit
        """, new { pattern = "%" + EscapeLike(text.Trim().ToLowerInvariant()) + "%", limit = (long)SearchLimit });

    public async Task<PlayerListing?> FindPlayerAsync(string id) =>
        (await Listings("WHERE p.id = @id", new { id })).FirstOrDefault();

    /// <summary>The versions of the terms of use and of the privacy policy a player accepted, and when, oldest first.</summary>
    public Task<IReadOnlyList<Consent>> ConsentsAsync(string playerId) => database.ReadAsync<IReadOnlyList<Consent>>(async (c, t) =>
        (await c.QueryAsync<ConsentRow>(
            "SELECT terms_version AS TermsVersion, privacy_version AS PrivacyVersion, accepted_at AS AcceptedAt FROM consents WHERE player_id = @playerId ORDER BY id",
            new { playerId }, t))
        .Select(r => new Consent(playerId, r.TermsVersion, r.PrivacyVersion, At(r.AcceptedAt))).ToList());

    /// <summary>A player's answers per question (bucket 0).</summary>
    public Task<IReadOnlyList<QuestionTally>> PlayerAnswersAsync(string playerId) => Tallies(
        """
        SELECT question_id AS QuestionId, CAST(0 AS bigint) AS Bucket, count(*) AS Answers, CAST(sum(is_correct) AS bigint) AS Right
        FROM answers WHERE player_id = @playerId AND question_id IS NOT NULL GROUP BY question_id
        """, new { playerId });

    /// <summary>
    /// What a group's players did between two Brasília days (both included): answers per player and theme, and
    /// decided duels per player, from the summary tables kept per player and day (<see cref="PlayerTallies"/>).
    /// </summary>
    public Task<GroupPeriod> GroupPeriodAsync(string group, DateOnly from, DateOnly to) => Summaries(async (c, t) =>
    {
        var period = new { group, from = Days.Number(from), to = Days.Number(to) };
        var answers = await c.QueryAsync<PeriodRow>(
            """
            SELECT d.player_id AS PlayerId, d.category AS Category, CAST(sum(d.answers) AS bigint) AS Answers,
                CAST(sum(d.right_answers) AS bigint) AS Right, max(d.last_answered_at) AS LastAnsweredAt
            FROM players p JOIN tally_player_days d ON d.player_id = p.id AND d.day >= @from AND d.day <= @to
            WHERE p.grp = @group GROUP BY d.player_id, d.category
            """, period, t);
        var duels = await c.QueryAsync<PeriodRow>(
            """
            SELECT d.player_id AS PlayerId, CAST(sum(d.won) AS bigint) AS Won, CAST(sum(d.lost) AS bigint) AS Lost
            FROM players p JOIN tally_player_duels d ON d.player_id = p.id AND d.day >= @from AND d.day <= @to
            WHERE p.grp = @group GROUP BY d.player_id
            """, period, t);
        return new GroupPeriod(
            answers.Select(r => new PlayerThemeCount(r.PlayerId, (int)r.Category, r.Answers, r.Right, At(r.LastAnsweredAt))).ToList(),
            duels.Select(r => new PlayerDuelCount(r.PlayerId, r.Won, r.Lost)).ToList());
    });

    private Task<T> Summaries<T>(Func<System.Data.Common.DbConnection, System.Data.Common.DbTransaction, Task<T>> read) =>
        folder.ReadCaughtUpAsync(read);

    private Task<IReadOnlyList<PlayerListing>> Listings(string where, object args) => database.ReadAsync<IReadOnlyList<PlayerListing>>(async (c, t) =>
        (await c.QueryAsync<ListingRow>(
            $"""
            SELECT p.id AS Id, p.name AS Name, p.area AS Area, p.grp AS Grp, p.registered_at AS RegisteredAt,
                (SELECT max(a.answered_at) FROM answers a WHERE a.player_id = p.id) AS LastActive,
                (SELECT count(*) FROM locked_players l WHERE l.player_id = p.id) AS Locked
            FROM players p {where}
            """, args, t))
        .Select(r => new PlayerListing(r.Id, r.Name, r.Area, r.Grp, At(r.RegisteredAt), At(r.LastActive), r.Locked > 0)).ToList());

    private Task<IReadOnlyList<WeekCount>> Weekly(string sql, DateTimeOffset since) => Summaries<IReadOnlyList<WeekCount>>(async (c, t) =>
        (await c.QueryAsync<Row>(sql, new { since = Weeks.Number(since) }, t)).Select(r => new WeekCount(r.Week, r.Count)).ToList());

    private Task<IReadOnlyList<QuestionTally>> Tallies(string sql, object? args) => Summaries<IReadOnlyList<QuestionTally>>(async (c, t) =>
        (await c.QueryAsync<Row>(sql, args, t)).Select(r => new QuestionTally(r.QuestionId, r.Bucket, r.Answers, r.Right)).ToList());

    /// <summary>
    /// What the figure queries read, by column name: Dapper converts each value to the property's type, whatever
    /// type the engine reports for a computed column.
    /// </summary>
    private sealed class Row
    {
        public string QuestionId { get; init; } = "";
        public string Grp { get; init; } = "";
        public string Text { get; init; } = "";
        public long Week { get; init; }
        public long Bucket { get; init; }
        public long Count { get; init; }
        public long Answers { get; init; }
        public long Right { get; init; }
    }

    private sealed class PeriodRow
    {
        public string PlayerId { get; init; } = "";
        public long Category { get; init; }
        public long Answers { get; init; }
        public long Right { get; init; }
        public long LastAnsweredAt { get; init; }
        public long Won { get; init; }
        public long Lost { get; init; }
    }

    private sealed class ConsentRow
    {
        public string TermsVersion { get; init; } = "";
        public string PrivacyVersion { get; init; } = "";
        public long AcceptedAt { get; init; }
    }

    private sealed class ListingRow
    {
        public string Id { get; init; } = "";
        public string Name { get; init; } = "";
        public string Area { get; init; } = "";
        public string Grp { get; init; } = "";
        public long RegisteredAt { get; init; }
        public long? LastActive { get; init; }
        public long Locked { get; init; }
    }

    private static string EscapeLike(string text) => text.Replace(@"\", @"\\").Replace("%", @"\%").Replace("_", @"\_");
}
