using System.Text.Json;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.MiniGames.TrueFalse;

/// <summary>The Game API call of the true-or-false game.</summary>
public static class TrueFalseCalls
{
    public const string TRUE_FALSE_ENDPOINT = "/minigame/truefalse";

    /// <summary>The statements of a new game, or null when the server refused or could not be reached.</summary>
    public static async Task<TrueFalseRound?> GetStatements()
    {
        var response = await APIController.Get(new APIRequest(APIType.Game, TRUE_FALSE_ENDPOINT, null, APIController.AuthenticationState.GetAuthToken()));
        if (response.hasErrorCode || string.IsNullOrEmpty(response.Data))
        {
            return null;
        }

        var round = JsonSerializer.Deserialize<TrueFalseRound>(response.Data, JsonDefaults.Options);
        return round is { statements.Count: > 0 } ? round : null;
    }
}
