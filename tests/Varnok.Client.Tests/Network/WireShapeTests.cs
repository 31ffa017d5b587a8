using Game.Log;
using Varnok.Authentication;
using Varnok.Challenge;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;

namespace Varnok.Client.Tests.Network;

/// <summary>What each call puts on the wire: method, URL, headers and body, exactly.</summary>
public sealed class WireShapeTests : IDisposable
{
    private const string Me = ServiceTestHost.Player;
    private const string Token = ServiceTestHost.Token;
    private const string Device =
        "\"userPlatform\":\"LinuxPlayer\",\"deviceModel\":\"Test Device\",\"deviceType\":\"Desktop\",\"deviceUniqueIdentifier\":\"test-device\","
        + "\"operatingSystem\":\"Linux\",\"operatingSystemFamily\":\"Linux\",\"systemMemorySize\":\"8192\",\"processorCount\":\"4\",\"processorFrequency\":\"0\","
        + "\"processorType\":\"Test CPU\",\"graphicsDeviceID\":\"0\",\"graphicsDeviceName\":\"None\",\"graphicsDeviceType\":\"Null\",\"graphicsDeviceVersion\":\"\","
        + "\"graphicsMemorySize\":\"0\",\"graphicsMultiThreaded\":\"False\"";

    private static readonly Dictionary<string, Func<Task>> Calls = new()
    {
        ["login"] = () => LoginController.LoginOperation("Ana@Varnok.test", "segredo"),
        ["logout"] = () => LoginController.LogoutOperation(Token),
        ["save tutorial"] = () => UserController.UserData!.SaveTutorialComplete(),
        ["complete tutorial"] = () => UserController.UserData!.CompleteTutorial(),
        ["complete story"] = () => UserController.UserData!.CompleteStory("capítulo 1"),
        ["patch avatar"] = () => UserController.UserData!.PatchAvatar(5),
        ["patch rules"] = () => UserController.UserData!.PatchRules(),
        ["update points"] = () => UserController.UserData!.UpdatePoints(),
        ["collect energy"] = () => UserController.UserData!.CollectEnergy(),
        ["random duel"] = GameAPIHandler.StartRandomGame,
        ["machine duel"] = GameAPIHandler.StartMachineGame,
        ["invite"] = () => GameAPIHandler.SendRequest(Me, "bob smith"),
        ["answer invitation"] = () => GameAPIHandler.SendResponse("g/1", "direct", RequestResponseModel.EXPIRED),
        ["get duel"] = () => GameAPIHandler.GetRequest("g/1", "direct"),
        ["report round"] = () => GameAPIHandler.PatchGameStatus("g1", "random", new GameRoundUpdate
        {
            userId = "someone else",
            statusType = GameStatusUpdate.WinPoint,
            newRoundPoints = 1,
            questionUniqueId = "q1",
            questionTitle = "Qual?",
            answerText = "Sim",
            timeSpent = 12.5f,
            isCorrect = true,
        }),
        ["pass round"] = () => GameAPIHandler.PassRound("g1", "random", "bob", Me),
        ["complete duel"] = () => GameAPIHandler.SendGameComplete("g1", "random"),
        ["collect duel"] = () => GameAPIHandler.SendGameCollect("g1", "random"),
        ["refresh lists"] = GameAPIHandler.RefreshRequests,
        ["all players"] = GameAPIHandler.GetUsers,
        ["ranking"] = GameAPIHandler.GetRanking,
        ["question"] = () => QuestionsController.GetQuestion(3),
        ["log register"] = () => LoggingControl.LogRegister("nova@varnok.test"),
        ["log login"] = () => LoggingControl.LogLogin(Me),
        ["session alive"] = () => LoggingControl.LogSessionAlive(ServiceTestHost.Session, null),
        ["decision"] = () => LoggingControl.LogDecision(new LogDecisionDataModel
        {
            userEmail = "forged@x",
            sessionId = "forged",
            DecisionUniqueID = "d1",
            DecisionText = "Aceitar o presente?",
            ChoiceDecisionID = "c2",
            ChoiceDecision = "Recusar",
            ChoiceEvidences = ["política"],
            ToDecisionID = "d2",
            ToDecisionText = "Fim",
        }),
    };

    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("login", "POST", true, "/auth", "", "{\"userId\":\"Ana@Varnok.test\",\"password\":\"a36cac71d1a44a1593a22d98403455bd2d6f737e465c4cf3fcead29381a08335\",\"gameVersion\":\"1.0.0\"}")]
    [InlineData("logout", "POST", true, "/auth/logout", Token, null)]
    [InlineData("save tutorial", "PATCH", true, "/user/tutorial/ana@varnok.test", Token, null)]
    [InlineData("complete tutorial", "PATCH", true, "/tutorialOverview/ana@varnok.test", Token, null)]
    [InlineData("complete story", "PATCH", true, "/story/ana@varnok.test/cap%C3%ADtulo%201", Token, null)]
    [InlineData("patch avatar", "PATCH", true, "/user/avatar", Token, "{\"userId\":\"ana@varnok.test\",\"avatarData\":5}")]
    [InlineData("patch rules", "PATCH", true, "/user/rules/ana@varnok.test", Token, null)]
    [InlineData("update points", "GET", false, "/points/ana@varnok.test", Token, null)]
    [InlineData("collect energy", "POST", true, "/energy/recharge", Token, "{\"userId\":\"ana@varnok.test\",\"energyAmount\":4,\"lastEnergyUsed\":null}")]
    [InlineData("random duel", "GET", true, "/request/random/ana@varnok.test", Token, null)]
    [InlineData("machine duel", "GET", true, "/request/machine/ana@varnok.test", Token, null)]
    [InlineData("invite", "POST", true, "/request", Token, "{\"userId\":\"ana@varnok.test\",\"opponentId\":\"bob smith\"}")]
    [InlineData("answer invitation", "POST", true, "/request/response", Token, "{\"uniqueId\":\"g/1\",\"gameType\":\"direct\",\"opponentResponse\":2}")]
    [InlineData("get duel", "GET", false, "/request/g%2F1/direct", Token, null)]
    [InlineData("report round", "PATCH", true, "/request/g1/random", Token, "{\"userId\":\"ana@varnok.test\",\"statusType\":1,\"newRoundPoints\":1,\"questionUniqueId\":\"q1\",\"questionTitle\":\"Qual?\",\"answerText\":\"Sim\",\"timeSpent\":12.5,\"isCorrect\":true,\"themePieceWon\":null}")]
    [InlineData("pass round", "PATCH", true, "/request/passround/g1/random", Token, "{\"userWhoPassedRound\":\"bob\",\"userWhoAskingForNewRound\":\"ana@varnok.test\"}")]
    [InlineData("complete duel", "POST", true, "/request/complete", Token, "{\"uniqueId\":\"g1\",\"gameType\":\"random\",\"userId\":\"ana@varnok.test\"}")]
    [InlineData("collect duel", "POST", true, "/request/collect", Token, "{\"uniqueId\":\"g1\",\"gameType\":\"random\",\"userId\":\"ana@varnok.test\"}")]
    [InlineData("refresh lists", "GET", false, "/user/requests/ana@varnok.test", Token, null)]
    [InlineData("all players", "GET", false, "/user/all", Token, null)]
    [InlineData("ranking", "GET", false, "/ranking/grupo-a", Token, null)]
    [InlineData("question", "GET", false, "/question/3/grupo-a", Token, null)]
    [InlineData("log register", "POST", true, "/log/register", "", "{\"userEmail\":\"nova@varnok.test\"," + Device + "}")]
    [InlineData("log login", "POST", true, "/log/login", "", "{\"userEmail\":\"ana@varnok.test\"," + Device + "}")]
    [InlineData("session alive", "POST", true, "/log/session/session-42", Token, null)]
    [InlineData("decision", "POST", true, "/log/decision", Token, "{\"userEmail\":\"ana@varnok.test\",\"sessionId\":\"session-42\",\"DecisionUniqueID\":\"d1\",\"DecisionText\":\"Aceitar o presente?\",\"ChoiceDecisionID\":\"c2\",\"ChoiceDecision\":\"Recusar\",\"ChoiceEvidences\":[\"política\"],\"ToDecisionID\":\"d2\",\"ToDecisionText\":\"Fim\"}")]
    public void EachCallSendsItsExactRequest(string call, string method, bool changesState, string path, string authorization, string? body)
    {
        host.LogIn();
        host.Http.Handler = _ => ServiceTestHost.Answer("{}");

        host.Await(Calls[call]());

        var sent = host.Http.Requests[0];
        Assert.Equal(method, sent.Method);
        Assert.Equal(ServiceTestHost.BaseUrl + path, sent.Url);
        string[] headers = ["Content-Type: application/json", "Authorization: " + authorization];
        if (changesState)
        {
            Assert.Matches("^[0-9a-f]{32}$", sent.Header("Idempotency-Key"));
            headers = [.. headers, "Idempotency-Key: " + sent.Header("Idempotency-Key")];
        }

        Assert.Equal(headers, sent.Headers.Select(h => $"{h.Key}: {h.Value}"));
        Assert.Equal(body, sent.Body);
    }
}
