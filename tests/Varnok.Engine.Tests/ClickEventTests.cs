using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Engine.Tests;

public class ClickEventTests
{
    [Fact]
    public void SettingAListenerReplacesEveryEarlierOneSoRebindingNeverClicksTwice()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var click = new ClickEvent();
        click.AddListener(() => clicks.Add("added"));

        click.Set(() => clicks.Add("first"));
        click.Set(() => clicks.Add("second"));
        click.Invoke();

        Assert.Equal(["second"], clicks);
        Assert.Equal(1, click.ListenerCount);
    }
}
