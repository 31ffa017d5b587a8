using System.Numerics;
using Varnok.Desktop.Window;
using Varnok.Engine.Testing;

namespace Varnok.Desktop.Tests;

public sealed class BackKeyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node canvas;
    private int backs;

    public BackKeyTests()
    {
        canvas = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var back = canvas.AddChild("BackButton");
        back.Size = new Vector2(120, 120);
        back.LocalPosition = new Vector3(-400, -800, 0);
        back.AddComponent<Image>();
        back.AddComponent<Button>().OnClick.AddListener(() => backs++);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void EscapePressesTheBackButtonOnScreen()
    {
        new BackKey().Press();
        host.RunFrame();

        Assert.Equal(1, backs);
    }

    [Fact]
    public void EscapeLeavesACoveredBackButtonAlone()
    {
        var cover = canvas.AddChild("Modal");
        cover.Size = new Vector2(1080, 1920);
        cover.AddComponent<Image>();
        host.RunFrame();

        new BackKey().Press();
        host.RunFrame();

        Assert.Equal(0, backs);
    }

    [Theory]
    [InlineData("BackButton", true)]
    [InlineData("ButtonVoltar", true)]
    [InlineData("CloseModal", true)]
    [InlineData("PlayButton", false)]
    [InlineData("Background", false)]
    [InlineData("BackgroundBackButton", true)]
    public void KnowsBackButtonsByName(string name, bool isBack) => Assert.Equal(isBack, BackKey.IsBackName(name));
}
