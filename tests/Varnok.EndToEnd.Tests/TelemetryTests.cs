using Game.Log;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Network;

namespace Varnok.EndToEnd.Tests;

public sealed class TelemetryTests : IDisposable
{
    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    [Fact]
    public void DeviceReportsAndDecisionsAreAcceptedAndAForeignSessionIsNot()
    {
        e2e.Register("karen@empresa.com.br", "Karen Luz", "Auditoria");
        e2e.Await(LoggingControl.LogRegister("karen@empresa.com.br"));
        e2e.LogIn("karen@empresa.com.br");
        e2e.Await(LoggingControl.LogLogin("karen@empresa.com.br"));
        e2e.Await(LoggingControl.LogDecision(new LogDecisionDataModel
        {
            DecisionUniqueID = "brinde-01",
            DecisionText = "Um fornecedor oferece um presente caro.",
            ChoiceDecisionID = "recusar",
            ChoiceDecision = "Recusar com educação e informar o gestor",
            ChoiceEvidences = ["Política de brindes", "Código de conduta"],
            ToDecisionID = "brinde-02",
            ToDecisionText = "O fornecedor insiste.",
        }));

        Assert.Equal(200, e2e.Transport.Last("POST", LogEndpoint.LOGGING_REGISTER).Result.StatusCode);
        Assert.Equal(200, e2e.Transport.Last("POST", LogEndpoint.LOGGING_LOGIN).Result.StatusCode);
        Assert.Equal(200, e2e.Transport.Last("POST", LogEndpoint.LOGGING_DECISION).Result.StatusCode);
        e2e.Transport.AssertNoErrors();

        APIResponse? unknown = null;
        e2e.Await(LoggingControl.LogSessionAlive("sessao-desconhecida", response => unknown = response));
        Assert.Equal(404, unknown!.StatusCode);
    }
}
