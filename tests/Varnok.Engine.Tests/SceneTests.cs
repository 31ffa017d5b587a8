using Varnok.Engine;
using Varnok.Engine.Testing;

namespace Varnok.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void ALoadHeldAtNinetyPercentActivatesOnlyWhenReleased()
    {
        using var host = new HeadlessHost();
        var start = Platform.Scenes.ActiveScene.CreateRoot("Controller");
        start.DontDestroyOnLoad();
        var old = Platform.Scenes.ActiveScene.CreateRoot("OldThing");
        Platform.Scenes.Register("Next", scene =>
        {
            scene.CreateRoot("First").AddComponent<ProbeComponent>();
            scene.CreateRoot("Second");
        });

        var load = Platform.Scenes.LoadSceneAsync("Next");
        load.AllowSceneActivation = false;
        host.RunFrames(10);

        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Untitled", Platform.Scenes.ActiveScene.Name);

        load.AllowSceneActivation = true;
        host.RunFrame();

        Assert.True(load.IsDone);
        Assert.Equal("Next", Platform.Scenes.ActiveScene.Name);
        Assert.Equal(["First", "Second"], Platform.Scenes.ActiveScene.RootNodes.Select(n => n.Name));
        Assert.True(old.IsDestroyed);
        Assert.False(start.IsDestroyed);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], Platform.Scenes.ActiveScene.RootNodes[0].RequireComponent<ProbeComponent>().Calls);
    }

    [Fact]
    public void LoadingAnUnregisteredSceneLogsAndEndsAtOnce()
    {
        using var host = new HeadlessHost();
        var load = Platform.Scenes.LoadSceneAsync("Nowhere");

        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Contains(host.Log.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void TemplatesAreInstantiatedAfreshByPath()
    {
        using var host = new HeadlessHost();
        Platform.Resources.RegisterTemplate("Panel", () =>
        {
            var root = new Node("Panel");
            root.AddChild("Title");
            return root;
        });

        var first = Platform.Resources.Instantiate("Panel");
        var second = Platform.Resources.Instantiate("Panel");

        Assert.NotSame(first, second);
        Assert.Equal(2, Platform.Scenes.ActiveScene.RootNodes.Count(n => n.Name == "Panel"));
        Assert.Null(Platform.Resources.Instantiate("Missing"));
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("VarnokLab/../../x")]
    public void AssetPathsCannotLeaveTheAssetsFolder(string path)
    {
        var resources = new Varnok.Engine.Services.Resources(Path.GetTempPath());
        Assert.Null(resources.FilePath(path, ".json"));
    }
}
