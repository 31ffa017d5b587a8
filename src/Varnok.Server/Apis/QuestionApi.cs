using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Accounts;
using Varnok.Server.Http;
using Varnok.Server.Questions;

namespace Varnok.Server.Apis;

/// <summary>
/// Game API: a question of a theme, and a reported question's explanation. The question call takes the
/// player's token when there is one (his own pool, no repeats, reportable) and works without it (general pool).
/// </summary>
public static class QuestionApi
{
    private const string TooManyActions = "Muitas ações seguidas.";

    public static IEndpointRouteBuilder MapQuestionApi(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/question/{category}/{group?}", DrawAsync);
        routes.MapGet("/explanation/{question}", async (HttpContext c, string question, QuestionService questions) =>
            ApiResult.From(await questions.ExplainAsync(c.CallerId(), question), "Explicação da pergunta."))
            .AddEndpointFilter<TokenFilter>();
        return routes;
    }

    // The group segment stays in the path for the client's sake; a player's pool follows his own stored group.
    private static async Task<IResult> DrawAsync(HttpContext context, string category, QuestionService questions, TokenService tokens,
        PlayerQuotas quotas)
    {
        if (!int.TryParse(category, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ||
            ThemeCatalog.NameOf(index) is null)
        {
            return ApiResult.Fail(Failure.NotFound("Tema desconhecido."));
        }
        var token = TokenFilter.ReadToken(context.Request);
        if (token.Length == 0)
        {
            return ApiResult.From(await questions.ServeAsync(index, caller: null));
        }
        // The token is checked in the fetch's own read, so that a fetch opens one read and not two.
        TimeSpan? retryAfter = null;
        var served = await questions.ServeAsync(index, async session =>
        {
            if (await tokens.FindPlayerAsync(session, token) is not { } playerId)
            {
                return Failure.Unauthorized("Sua sessão expirou. Entre novamente.");
            }
            // The serving is recorded for the player, so his fetches count among his writes.
            if (!quotas.TryTake(playerId, quotas.Writes, out var wait))
            {
                retryAfter = wait;
                return Throttled.TooMany(wait, TooManyActions);
            }
            return playerId;
        });
        return retryAfter is { } pause ? Throttled.Refusal(context, pause, TooManyActions) : ApiResult.From(served);
    }
}
