using Varnok.Client.Tests.Screens;

namespace Varnok.Client.Tests.Duel;

public sealed class HomeRulesTests : IDisposable
{
    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheHomeScreensRulesButtonOpensTheRulesOverItAndTheCrossLeadsBackHome()
    {
        rig.GoHome();

        rig.Host.Tap("GameRulesButton");
        rig.Host.RunFor(1);
        Assert.True(rig.Game.IsShown("RulesModal"));
        Assert.Equal("Home", rig.Game.Current);
        Assert.True(rig.Game.IsShown("Home"));

        rig.Host.Tap("CloseButton");
        rig.Host.RunFor(1);
        Assert.False(rig.Game.IsShown("RulesModal"));
        Assert.Equal("Home", rig.Game.Current);
        Assert.True(rig.Game.IsShown("Home"));
    }
}
