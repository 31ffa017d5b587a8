using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Utils;

namespace Varnok.Client.Tests.Utils;

public sealed class InterfaceUtilityTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheVersionLabelReadsVersaoAndTheApplicationVersionAlone()
    {
        ((DeviceFacts)host.Services.Device).ApplicationVersion = "2.4.1";
        var label = Platform.Scenes.ActiveScene.CreateRoot("Version");
        var text = label.AddComponent(new Text { Value = "placeholder" });
        label.AddComponent<GameVersionText>();

        Assert.Equal("Versão 2.4.1", text.Value);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceCamera, true)]
    [InlineData(RenderMode.ScreenSpaceOverlay, false)]
    public void ACameraSpaceCanvasFollowsTheMainCameraEachTimeItIsEnabled(RenderMode mode, bool follows)
    {
        var firstCamera = Platform.Scenes.ActiveScene.CreateRoot("Camera A").AddComponent<Camera>();
        var overlay = Platform.Scenes.ActiveScene.CreateRoot("Popup");
        overlay.AddComponent(new Canvas { RenderMode = mode });
        overlay.AddComponent<ForceCameraCanvas>();
        overlay.DontDestroyOnLoad();
        Assert.Equal(follows ? firstCamera : null, overlay.RequireComponent<Canvas>().WorldCamera);

        firstCamera.Node.Destroy();
        var secondCamera = Platform.Scenes.ActiveScene.CreateRoot("Camera B").AddComponent<Camera>();
        overlay.SetActive(false);
        overlay.SetActive(true);

        Assert.Equal(follows ? secondCamera : null, overlay.RequireComponent<Canvas>().WorldCamera);
    }

    [Fact]
    public void TheInputBlockerSwitchesItsOwnObject()
    {
        var blocker = Platform.Scenes.ActiveScene.CreateRoot("Blocker").AddComponent<InterfaceUserBlock>();

        blocker.DisableBlock();
        Assert.False(blocker.Node.ActiveSelf);
        blocker.EnableBlock();
        Assert.True(blocker.Node.ActiveSelf);
    }

    [Fact]
    public void TheDropDownShowsThePlaceholderUntilItIsDeactivated()
    {
        var dropDown = Platform.Scenes.ActiveScene.CreateRoot("Gender");
        var label = dropDown.AddChild("Label").AddComponent(new Text { Value = "Feminino" });
        var placeholder = dropDown.AddComponent(new DropDownPlaceHolder { DropDownLabel = label, PlaceHolderText = "Selecione" });

        host.RunFrame();
        Assert.Equal("Selecione", label.Value);

        placeholder.Deactivate();
        label.Value = "Masculino";
        host.RunFrame();
        Assert.Equal("Masculino", label.Value);
    }
}
