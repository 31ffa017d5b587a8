using Varnok.Engine;
using Varnok.Engine.Testing;

namespace Varnok.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void ComponentsAreAwokenEnabledStartedUpdatedDisabledAndDestroyedInOrder()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Probe");
        var probe = node.AddComponent<ProbeComponent>();

        Assert.Equal(["Awake", "OnEnable"], probe.Calls);
        host.RunFrames(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], probe.Calls);

        node.SetActive(false);
        host.RunFrame();
        node.SetActive(true);
        node.Destroy();
        host.RunFrame();

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"], probe.Calls);
    }

    [Fact]
    public void AComponentBelowAnInactiveParentWakesOnlyWhenTheParentIsActivated()
    {
        using var host = new HeadlessHost();
        var parent = new Node("Parent");
        parent.SetActive(false);
        var probe = parent.AddChild("Child").AddComponent<ProbeComponent>();
        Platform.Scenes.ActiveScene.AddRoot(parent);

        host.RunFrame();
        Assert.Empty(probe.Calls);
        Assert.False(probe.Node.ActiveInHierarchy);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.Calls);
    }

    [Fact]
    public void AnExceptionEscapingAnUpdateIsLoggedAndTheLoopGoesOn()
    {
        using var host = new HeadlessHost();
        var root = Platform.Scenes.ActiveScene.CreateRoot("Root");
        root.AddComponent<ThrowingComponent>();
        var probe = root.AddComponent<ProbeComponent>();

        host.RunFrames(3);

        Assert.Equal(3, host.Log.Errors.Count(e => e.Contains("update failed")));
        Assert.Equal(3, probe.Calls.Count(c => c == "Update"));
    }

    private sealed class ThrowingComponent : Component
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }
}

internal sealed class ProbeComponent : Component
{
    public List<string> Calls { get; } = [];

    protected override void Awake() => Calls.Add("Awake");

    protected override void OnEnable() => Calls.Add("OnEnable");

    protected override void Start() => Calls.Add("Start");

    protected override void Update() => Calls.Add("Update");

    protected override void OnDisable() => Calls.Add("OnDisable");

    protected override void OnDestroy() => Calls.Add("OnDestroy");
}
