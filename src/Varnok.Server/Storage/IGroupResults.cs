using Varnok.Server.Accounts;
using Varnok.Server.Duels;

namespace Varnok.Server.Storage;

/// <summary>The reads behind a group's results: its players, their duels and their answers.</summary>
public interface IGroupResults
{
    Task<IReadOnlyList<Player>> ListGroupPlayersAsync(string group);
    Task<IReadOnlyList<Duel>> ListGroupDuelsAsync(string group);
    Task<IReadOnlyList<AnswerRecord>> ListGroupAnswersAsync(string group);
}
