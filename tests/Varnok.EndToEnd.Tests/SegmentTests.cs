using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;

namespace Varnok.EndToEnd.Tests;

/// <summary>Values in paths travel as one percent-encoded segment, whatever characters they hold.</summary>
public sealed class SegmentTests : IDisposable
{
    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    [Theory]
    [InlineData("lia/rh@empresa.com.br", "Jurídico/Compliance")]
    [InlineData("lia+rh@empresa.com.br", "RH & DP")]
    [InlineData("lia%rh@empresa.com.br", "Vendas 100%")]
    public void IdentitiesAndGroupsWithReservedCharactersReachTheirOwnRecords(string email, string area)
    {
        Assert.Equal(200, e2e.Register(email, "Lia Campos", area).StatusCode);
        e2e.LogIn(email);
        var turns = new Turns(e2e);
        turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));
        turns.Point();
        Assert.True(EndToEndHost.Me.GameData.points > 0);

        var ranking = e2e.Await(GameAPIHandler.GetRanking()).ranking!;
        var row = Assert.Single(ranking);
        Assert.Equal(EndToEndHost.MyId, row.userId);
        Assert.Equal("Lia Campos", row.userName);
        e2e.Transport.AssertNoErrors();
    }
}
