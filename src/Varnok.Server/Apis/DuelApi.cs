using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Duels;
using Varnok.Server.Http;
using Varnok.Server.Wire;

namespace Varnok.Server.Apis;

/// <summary>Game API calls on duels: start, invite, answer, play, pass, complete, collect and the request lists.</summary>
public static class DuelApi
{
    public static IEndpointRouteBuilder MapDuelApi(this IEndpointRouteBuilder routes)
    {
        var game = routes.MapGroup("").AddEndpointFilter<TokenFilter>();
        game.MapGet("/request/random/{user}", async (HttpContext c, string user, DuelService duels) =>
            ApiResult.From(await duels.StartRandomAsync(c.CallerId(), user), "Duelo aleatório iniciado.")).PlayerWrite(Writes, claimsInWrite: true);
        game.MapGet("/request/machine/{user}", async (HttpContext c, string user, DuelService duels) =>
            ApiResult.From(await duels.StartPracticeAsync(c.CallerId(), user), "Treino iniciado.")).PlayerWrite(Writes, claimsInWrite: true);
        game.MapPost("/request", (HttpContext c, DuelService duels) =>
            c.WithBodyAsync<DirectRequestModel>(async body =>
                ApiResult.From(await duels.InviteAsync(c.CallerId(), body), "Convite enviado."))).PlayerWrite(Writes, claimsInWrite: true);
        game.MapPost("/request/response", (HttpContext c, DuelService duels) =>
            c.WithBodyAsync<RequestResponseModel>(async body =>
                ApiResult.From(await duels.RespondAsync(c.CallerId(), body), "Resposta registrada."))).PlayerWrite(Writes, claimsInWrite: true);
        game.MapPost("/request/complete", (HttpContext c, DuelService duels) =>
            c.WithBodyAsync<GameCompleteRequest>(async body =>
                ApiResult.From(await duels.CompleteAsync(c.CallerId(), body), "Duelo concluído."))).PlayerWrite(Writes, claimsInWrite: true);
        game.MapPost("/request/collect", (HttpContext c, DuelService duels) =>
            c.WithBodyAsync<GameCompleteRequest>(async body =>
                ApiResult.From(await duels.CollectAsync(c.CallerId(), body), "Resultado recolhido."))).PlayerWrite(Writes, claimsInWrite: true);
        game.MapPatch("/request/passround/{duel}/{kind}", (HttpContext c, string duel, string kind, DuelService duels) =>
            c.WithBodyAsync<PassRoundDataModel>(async body =>
                ApiResult.From(await duels.PassRoundAsync(c.CallerId(), duel, kind, body), "Rodada passada."))).PlayerWrite(Writes, claimsInWrite: true);
        game.MapGet("/request/{duel}/{kind}", async (HttpContext c, string duel, string kind, DuelService duels) =>
            ApiResult.From(await duels.GetAsync(c.CallerId(), duel, kind)));
        game.MapPatch("/request/{duel}/{kind}", (HttpContext c, string duel, string kind, DuelService duels) =>
            c.WithBodyAsync<GameRoundUpdate>(async body =>
                ApiResult.From(await duels.ReportRoundAsync(c.CallerId(), duel, kind, body), "Rodada registrada."))).PlayerWrite(Writes, claimsInWrite: true);
        game.MapGet("/user/requests/{user}", async (HttpContext c, string user, DuelService duels) =>
            ListsAnswer(c, await duels.ListsAsync(c.CallerId(), user)));
        return routes;
    }

    // Every duel write changes nothing but through its storage write, so its key is claimed there.
    private static Quota Writes(PlayerQuotas quotas) => quotas.Writes;

    /// <summary>The lists with their version as ETag; asked with that version (If-None-Match), 304 without a body.</summary>
    private static IResult ListsAnswer(HttpContext c, Outcome<RefreshRequestResponse> lists)
    {
        if (!lists.Succeeded)
        {
            return ApiResult.From(lists);
        }

        var version = lists.Value!.Version;
        c.Response.Headers.ETag = version;
        if (c.Request.Headers.IfNoneMatch.Any(tags => tags is not null && tags.Split(',').Any(tag => tag.Trim() == version)))
        {
            return Results.StatusCode(StatusCodes.Status304NotModified);
        }

        return ApiResult.From(lists);
    }
}
