using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Network;

namespace Varnok.Client.Tests.Network;

public sealed class PipelineTests : IDisposable
{
    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<long, string, string?, string?, string?, bool> Answers => new()
    {
        // status, body, expected name, message, data (null name: the shared parse failure), hasErrorCode
        { 200, "{\"name\":\"Ok\",\"message\":\"feito\",\"data\":\"{\\\"points\\\":3}\"}", "Ok", "feito", "{\"points\":3}", false },
        { 400, "{\"name\":\"BadRequest\",\"message\":\"faltou o e-mail\",\"data\":null}", "BadRequest", "faltou o e-mail", null, true },
        { 500, "{\"NAME\":\"Oops\",\"Message\":\"falhou\",\"extra\":1,\"StatusCode\":200}", "Oops", "falhou", null, true },
        { 429, "{\"name\":\"TooManyRequests\",\"message\":\"Muitas ações seguidas.\",\"data\":null}", "TooManyRequests", "Muitas ações seguidas.", null, true },
        { 200, "", null, null, null, true },
        { 200, "null", null, null, null, true },
        { 200, "<html>bad gateway</html>", null, null, null, true },
        { 200, "{\"name\":\"Ok\",\"message\":\"m\",\"data\":{\"points\":3}}", null, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerBecomesTheEnvelopeWithItsStatusOrTheParseFailure(long status, string body, string? name, string? message, string? data, bool hasError)
    {
        host.Http.Enqueue(status, body);

        var response = host.Await(APIController.Get(new APIRequest(APIType.Game, "/x")));

        if (name is null)
        {
            Assert.Same(APIController.parseError, response);
            Assert.Equal(0, response.StatusCode);
            Assert.Contains(host.Log.Errors, line => line.StartsWith("[Networking] ", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal((name, message, data, status), (response.Name, response.Message, response.Data, response.StatusCode));
        }

        Assert.Equal(hasError, response.hasErrorCode);
        Assert.Single(host.Http.Requests);
    }

    [Fact]
    public void FourNetworkFailuresGiveNoNetworkAfterPausesOf014And9Seconds()
    {
        var sentAt = new List<double>();
        host.Http.Handler = _ =>
        {
            sentAt.Add(Platform.Time.Time);
            return HttpResult.NetworkFailure("refused");
        };
        var start = Platform.Time.Time;

        var response = host.Await(APIController.Post(new APIRequest(APIType.Game, "/x", "{}")));

        Assert.Same(APIController.noNetwork, response);
        Assert.Equal(("NoNetwork", "Ocorreram erros com a rede ao realizar o request", 0L), (response.Name, response.Message, response.StatusCode));
        Assert.Equal(4, sentAt.Count);
        var pauses = sentAt.Zip(sentAt.Skip(1), (a, b) => b - a).Append(Platform.Time.Time - sentAt[^1]).ToArray();
        double[] expected = [0, 1, 4, 9];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(pauses[i], expected[i], expected[i] + 0.05);
        }

        Assert.InRange(Platform.Time.Time - start, 14, 14.1);
        Assert.Equal(
            [
                "[Networking] Tentativa de conexão 1 de 4 falhou; tentando de novo em 0 s.",
                "[Networking] Tentativa de conexão 2 de 4 falhou; tentando de novo em 1 s.",
                "[Networking] Tentativa de conexão 3 de 4 falhou; tentando de novo em 4 s.",
                "[Networking] Tentativa de conexão 4 de 4 falhou; sem rede, desistindo em 9 s.",
            ],
            host.Log.Plain.Where(line => line.Contains("Tentativa", StringComparison.Ordinal)));
        Assert.Equal(0, APIController.AttemptToConnectNetwork);
        Assert.All(host.Http.Requests, r => Assert.Equal(("POST", "{}"), (r.Method, r.Body)));
    }

    /// <summary>How the sends of one call go: answers in order ("net" for a network failure).</summary>
    public static TheoryData<string, string, string[]> Resends => new()
    {
        { "a report after a network failure", "PATCH", ["net", "200"] },
        { "an invitation after a gateway time-out", "POST", ["504", "200"] },
        { "a practice start after two failures", "GET-write", ["net", "504", "200"] },
    };

    [Theory]
    [MemberData(nameof(Resends))]
    public void EveryResendOfAWriteCarriesTheKeyOfItsCall(string _, string method, string[] answers)
    {
        var queue = new Queue<string>(answers);
        host.Http.Handler = _ => queue.Dequeue() switch
        {
            "net" => HttpResult.NetworkFailure("refused"),
            var status => new HttpResult(long.Parse(status, System.Globalization.CultureInfo.InvariantCulture), "{\"name\":\"Ok\"}", false),
        };
        APIRequest Request() => new(APIType.Game, "/x", method == "GET-write" ? null : "{}", "tok") { ChangesState = method == "GET-write" };
        Task<APIResponse> Call() => method switch
        {
            "PATCH" => APIController.Patch(Request()),
            "POST" => APIController.Post(Request()),
            _ => APIController.Get(Request()),
        };

        host.Await(Call());
        queue = new Queue<string>(["200"]);
        host.Await(Call());

        var keys = host.Http.Requests.Select(r => r.Header("Idempotency-Key")).ToList();
        Assert.Equal(answers.Length + 1, keys.Count);
        Assert.All(keys, key => Assert.Matches("^[0-9a-f]{32}$", key));
        Assert.Single(keys.Take(answers.Length).Distinct());
        Assert.NotEqual(keys[0], keys[^1]);
    }

    [Fact]
    public void AReadCarriesNoKey()
    {
        host.Await(APIController.Get(new APIRequest(APIType.Game, "/points/ana", null, "tok")));

        Assert.DoesNotContain(host.Http.Requests[0].Headers, h => h.Key == "Idempotency-Key");
    }

    [Fact]
    public void TheKeysOfLaterWritesSortAfterTheEarlierOnes()
    {
        host.Http.Handler = _ => new HttpResult(200, "{\"name\":\"Ok\"}", false);
        foreach (var pause in new[] { 1, 1, 999, 60_000, 86_400_000 })
        {
            host.Host.Clock.Advance(TimeSpan.FromMilliseconds(pause));
            host.Await(APIController.Post(new APIRequest(APIType.Game, "/x", "{}", "tok")));
        }

        var keys = host.Http.Requests.Select(r => r.Header("Idempotency-Key")!).ToList();
        Assert.Equal(5, keys.Count);
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void ATooManyRequestsAnswerIsAnErrorAndIsNeverSentAgain()
    {
        host.Http.Handler = _ => new HttpResult(429, "{\"name\":\"TooManyRequests\",\"message\":\"Aguarde\",\"data\":null}", false);

        var response = host.Await(APIController.Post(new APIRequest(APIType.Game, "/request", "{}")));
        host.Host.RunFor(60);

        Assert.Equal(("TooManyRequests", 429L, true), (response.Name, response.StatusCode, response.hasErrorCode));
        Assert.Single(host.Http.Requests);
        Assert.Equal(0, APIController.AttemptToConnectNetwork);
    }

    [Fact]
    public void AGatewayTimeOutThenAnAnswerReturnsTheAnswerAndLeavesTheCounterRaised()
    {
        host.Http.Enqueue(504, "{\"name\":\"Timeout\"}");
        host.Http.Enqueue(200, "{\"name\":\"Ok\",\"message\":\"m\",\"data\":null}");

        var response = host.Await(APIController.Get(new APIRequest(APIType.Game, "/x")));

        Assert.Equal(("Ok", 200L), (response.Name, response.StatusCode));
        Assert.Equal(2, host.Http.Requests.Count);
        Assert.Equal(1, APIController.AttemptToConnectNetwork);
    }

    [Fact]
    public void ARaisedCounterGivesTheNextFailingRequestFewerSends()
    {
        host.Http.Enqueue(504, string.Empty);
        host.Http.Enqueue(200, "{\"name\":\"Ok\"}");
        host.Await(APIController.Get(new APIRequest(APIType.Game, "/first")));
        host.Http.Clear();
        host.Http.Handler = _ => HttpResult.NetworkFailure("refused");

        host.Await(APIController.Get(new APIRequest(APIType.Game, "/second")));

        Assert.Equal(3, host.Http.Requests.Count);
    }

    [Fact]
    public void AnExpiredTokenRaisesTheEventAndStillReturnsTheAnswer()
    {
        APIRequest? expired = null;
        APIController.OnTokenExpired += request => expired = request;
        host.Http.Enqueue(401, "{\"name\":\"Unauthorized\",\"message\":\"token vencido\"}");
        var request = new APIRequest(APIType.Game, "/user/all", null, "old");

        var response = host.Await(APIController.Get(request));

        Assert.Same(request, expired);
        Assert.Equal(("Unauthorized", 401L, true), (response.Name, response.StatusCode, response.hasErrorCode));
    }

    [Fact]
    public void EachSendIsAnnouncedWithTheRequestIdentityAndItsMethodAndPath()
    {
        var announced = new List<(string Id, string What)>();
        APIController.OnRequestSend += (id, what) => announced.Add((id, what));
        host.Http.Enqueue(200, "{}");
        var request = new APIRequest(APIType.Game, "/request");

        host.Await(APIController.Post(request));

        Assert.Equal([(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(request).ToString(System.Globalization.CultureInfo.InvariantCulture), "POST - /request")], announced);
    }

    [Theory]
    [InlineData(null, false, null)]
    [InlineData("", true, "")]
    [InlineData("abc", true, "abc")]
    public void TheTokenTravelsBareAndANullTokenSendsNoHeader(string? token, bool hasHeader, string? value)
    {
        host.Await(APIController.Get(new APIRequest(APIType.Game, "/x", null, token)));

        var sent = host.Http.Requests[0];
        Assert.Equal("application/json", sent.Header("Content-Type"));
        Assert.Equal(hasHeader, sent.Headers.Any(h => h.Key == "Authorization"));
        Assert.Equal(value, sent.Header("Authorization"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(1, false)]
    [InlineData(200, false)]
    [InlineData(299, false)]
    [InlineData(300, true)]
    [InlineData(504, true)]
    public void StatusZeroAndAbove299AreErrors(long status, bool isError)
    {
        Assert.Equal(isError, new APIResponse("n", "m", null, status).hasErrorCode);
    }

    [Fact]
    public void SecretsInBodiesAndAnswersNeverReachTheLog()
    {
        host.Http.Enqueue(200, ServiceTestHost.Envelope(new { authData = new { IdToken = "tok-SECRET-1", RefreshToken = "ref-SECRET-2" } }));

        host.Await(APIController.Post(new APIRequest(APIType.Authorization, "/auth", "{\"userId\":\"a\",\"password\":\"digest-SECRET-3\"}", "hdr-SECRET-4")));

        Assert.NotEmpty(host.Log.Plain);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("SECRET", StringComparison.Ordinal));
        Assert.Contains("[Networking] Body: {\"userId\":\"a\",\"password\":\"<hidden, 15 chars>\"}", host.Log.Plain);
    }

    [Fact]
    public void TheLastBodyIsKeptInTheConfiguration()
    {
        host.Await(APIController.Post(new APIRequest(APIType.Game, "/a", "{\"x\":1}")));
        host.Await(APIController.Get(new APIRequest(APIType.Game, "/b")));

        Assert.Equal("{\"x\":1}", APIController.APIConfig.LastRequest);
    }
}
