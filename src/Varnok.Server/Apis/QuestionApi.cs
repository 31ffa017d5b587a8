using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Http;
using Varnok.Server.Questions;

namespace Varnok.Server.Apis;

/// <summary>Game API: a random question of a theme. The only game call that needs no token.</summary>
public static class QuestionApi
{
    public static IEndpointRouteBuilder MapQuestionApi(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/question/{category}/{group?}", Draw);
        return routes;
    }

    private static IResult Draw(string category, string? group, QuestionBank bank)
    {
        if (!int.TryParse(category, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ||
            ThemeCatalog.NameOf(index) is null)
        {
            return ApiResult.Fail(Failure.NotFound("Tema desconhecido."));
        }
        var question = bank.Draw(index, group ?? "");
        return question is null
            ? ApiResult.Fail(Failure.NotFound("Não há perguntas para este tema."))
            : ApiResult.Ok(question);
    }
}
