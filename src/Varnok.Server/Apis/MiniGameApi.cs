using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Accounts;
using Varnok.Server.Http;
using Varnok.Server.Questions;

namespace Varnok.Server.Apis;

/// <summary>Game API calls of the mini-games: the statements of a true-or-false game, for a logged-in player.</summary>
public static class MiniGameApi
{
    public static IEndpointRouteBuilder MapMiniGameApi(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/minigame/truefalse", async (HttpContext c, TrueFalseService games, PlayerQuotas quotas) =>
                quotas.TryTake(c.CallerId(), quotas.MiniGames, out var wait)
                    ? ApiResult.From(await games.DealAsync(c.CallerId()), "Afirmações do jogo.")
                    : Throttled.Refusal(c, wait, "Muitos jogos seguidos."))
            .AddEndpointFilter<TokenFilter>();
        return routes;
    }
}
