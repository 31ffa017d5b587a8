using System.Text.Json;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.MiniGames.TrueFalse;

/// <summary>The Game API call of the true-or-false game.</summary>
public static class TrueFalseCalls
{
    public const string TRUE_FALSE_ENDPOINT = "/minigame/truefalse";

    /// <summary>
    /// The statements of a new game; none when the server refused (with its reason, such as a player who has not
    /// answered any question in a duel yet) or could not be reached.
    /// </summary>
    public static async Task<TrueFalseDeal> GetStatements()
    {
        var response = await APIController.Get(new APIRequest(APIType.Game, TRUE_FALSE_ENDPOINT, null, APIController.AuthenticationState.GetAuthToken()));
        if (response.hasErrorCode || string.IsNullOrEmpty(response.Data))
        {
            return new TrueFalseDeal(null, ServerReason.Of(response));
        }

        var round = JsonSerializer.Deserialize<TrueFalseRound>(response.Data, JsonDefaults.Options);
        return new TrueFalseDeal(round is { statements.Count: > 0 } ? round : null, null);
    }
}
