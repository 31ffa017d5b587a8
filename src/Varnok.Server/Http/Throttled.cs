using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Varnok.Server.Http;

/// <summary>The answers to a call beyond its quota: 429, the wait in words and, where the answer is ours, Retry-After.</summary>
public static class Throttled
{
    public static IResult Refusal(HttpContext http, TimeSpan retryAfter, string what)
    {
        http.Response.Headers.RetryAfter = Seconds(retryAfter).ToString(CultureInfo.InvariantCulture);
        return ApiResult.Fail(TooMany(retryAfter, what));
    }

    public static Failure TooMany(TimeSpan retryAfter, string what) =>
        Failure.TooMany($"{what} Tente novamente em {Wait(Seconds(retryAfter))}.");

    private static long Seconds(TimeSpan wait) => (long)Math.Ceiling(wait.TotalSeconds);

    private static string Wait(long seconds) => seconds switch
    {
        <= 1 => "1 segundo",
        < 120 => $"{seconds} segundos",
        < 7200 => $"{(seconds + 59) / 60} minutos",
        _ => $"{(seconds + 3599) / 3600} horas",
    };
}
