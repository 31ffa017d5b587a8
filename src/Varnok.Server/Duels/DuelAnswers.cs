using Varnok.Server.Http;
using Varnok.Server.Idempotency;
using Varnok.Server.Questions;
using Varnok.Server.Wire;

namespace Varnok.Server.Duels;

/// <summary>
/// Keyed duel writes keep which duel they showed, not the duel: a repeat is shown the duel as it stands then (with
/// the player's energy when the first answer carried it, and the result of the question a round report answered).
/// </summary>
public sealed class DuelAnswers(DuelService duels, QuestionService questions) : IRepeatedAnswers
{
    public static StoredAnswer? ReferenceTo(object value) => value switch
    {
        GameData duel => new StoredAnswer(Duel: duel.UniqueId, DuelType: duel.Type, Energy: duel.PlayerEnergy is not null),
        ReportedRound round => new StoredAnswer(Duel: round.Duel.UniqueId, DuelType: round.Duel.Type, Question: round.QuestionResult?.UniqueId),
        _ => null,
    };

    public StoredAnswer? Reference(object value) => ReferenceTo(value);

    public async Task<string?> DataAsync(string caller, StoredAnswer answer)
    {
        if (await duels.ViewAsync(caller, answer.Duel!, answer.DuelType ?? "", answer.Energy) is not { } duel)
        {
            return null;
        }
        if (answer.Question is not { } question)
        {
            return WireJson.Write(duel);
        }
        var result = await questions.ExplainAsync(caller, question);
        return WireJson.Write(new ReportedRound(duel, result.Value));
    }
}
