using Varnok.Server.Accounts;
using Varnok.Server.Duels;
using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

// The reads of a group's results (the export command).
internal sealed partial class SqlSession
{
    public async Task<IReadOnlyList<Player>> ListGroupPlayersAsync(string group)
    {
        var rows = await commands.QueryAsync<PlayerRow>(
            $"SELECT {PlayerFields} FROM players WHERE grp = @group ORDER BY points DESC, name, id", new { group });
        return rows.Select(ToPlayer).ToList();
    }

    public async Task<IReadOnlyList<Duel>> ListGroupDuelsAsync(string group)
    {
        var rows = await commands.QueryAsync<DuelRow>(
            $"""
            SELECT {DuelFields} FROM duels
            WHERE challenger IN (SELECT id FROM players WHERE grp = @group) OR opponent IN (SELECT id FROM players WHERE grp = @group)
            ORDER BY created_at, id
            """, new { group });
        return rows.Select(ToDuel).ToList();
    }

    public async Task<IReadOnlyList<AnswerRecord>> ListGroupAnswersAsync(string group)
    {
        var rows = await commands.QueryAsync<AnswerRow>(
            """
            SELECT duel_id AS DuelId, player_id AS PlayerId, status_type AS StatusType, question_id AS QuestionId,
                question_title AS QuestionTitle, answer_text AS AnswerText, time_spent AS TimeSpent, is_correct AS IsCorrect,
                reported_correct AS ReportedCorrect, theme_piece AS ThemePiece, answered_at AS AnsweredAt
            FROM answers WHERE player_id IN (SELECT id FROM players WHERE grp = @group) ORDER BY id
            """, new { group });
        return rows.Select(ToAnswer).ToList();
    }
}
