using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Accounts;
using Varnok.Server.Http;
using Varnok.Server.Wire;

namespace Varnok.Server.Apis;

/// <summary>Game API calls on player data: tutorial, story and rules flags, avatar, points, players and ranking.</summary>
public static class PlayerApi
{
    public static IEndpointRouteBuilder MapPlayerApi(this IEndpointRouteBuilder routes)
    {
        var game = routes.MapGroup("").AddEndpointFilter<TokenFilter>();
        game.MapPatch("/user/tutorial/{user}", (HttpContext c, string user, PlayerService players) =>
            Update(c, user, players, p => p.CompletedTutorial = true)).PlayerWrite(Writes);
        game.MapPatch("/tutorialOverview/{user}", (HttpContext c, string user, PlayerService players) =>
            Update(c, user, players, p => p.WatchedOverviewTutorial = true)).PlayerWrite(Writes);
        game.MapPatch("/user/rules/{user}", (HttpContext c, string user, PlayerService players) =>
            Update(c, user, players, p => p.AcceptedRules = true)).PlayerWrite(Writes);
        game.MapPatch("/story/{user}/{story}", async (HttpContext c, string user, string story, PlayerService players) =>
            ApiResult.From(await players.MarkStoryAsync(c.CallerId(), user, story))).PlayerWrite(Writes);
        game.MapPatch("/user/avatar", (HttpContext c, PlayerService players) =>
            c.WithBodyAsync<AvatarPatchData>(async body =>
                ApiResult.From(await players.SetAvatarAsync(c.CallerId(), body), "Avatar salvo com sucesso."))).PlayerWrite(Writes);
        game.MapGet("/points/{user}", async (HttpContext c, string user, PlayerService players) =>
            ApiResult.From(await players.PointsAsync(c.CallerId(), user)));
        game.MapGet("/user/all", async (PlayerService players) => ApiResult.Ok(await players.AllAsync()));
        game.MapGet("/user/{user}", async (string user, PlayerService players) =>
            ApiResult.From(await players.OneAsync(user)));
        game.MapGet("/ranking/{group}", (string group, PlayerService players, RankingBoard rankings) =>
            rankings.AnswerAsync(Identity.NormalizeGroup(group), () => players.RankingAsync(group)));
        return routes;
    }

    private static Quota Writes(PlayerQuotas quotas) => quotas.Writes;

    private static async Task<IResult> Update(HttpContext context, string user, PlayerService players, Action<Player> change) =>
        ApiResult.From(await players.UpdateOwnAsync(context.CallerId(), user, change));
}
