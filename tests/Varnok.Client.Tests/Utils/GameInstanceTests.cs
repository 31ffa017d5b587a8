using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Utils;

namespace Varnok.Client.Tests.Utils;

public sealed class GameInstanceTests : IDisposable
{
    private const string TemplatePath = "SingleSample";

    private readonly HeadlessHost host = new();
    private readonly GameSlot<Single> slot = new();
    private readonly List<string> calls = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithNoneAroundOneIsMadeFromItsTemplateOnceAndThenKept()
    {
        var first = FindOrMake();
        var second = FindOrMake();

        Assert.Same(first, second);
        Assert.Equal(["registered", "made"], calls);
    }

    [Fact]
    public void OneAlreadyInTheSceneIsAdoptedAndNoTemplateIsUsed()
    {
        var placed = Place();

        Assert.Same(placed, FindOrMake());
        Assert.Equal(["found"], calls);
    }

    [Fact]
    public void AKeptOneWhoseObjectIsGoneIsReplaced()
    {
        var first = FindOrMake();
        first.Node.Destroy();
        host.RunFrame();

        var second = FindOrMake();

        Assert.NotSame(first, second);
        Assert.False(second.Node.IsDestroyed);
        Assert.Equal(["registered", "made", "made"], calls);
    }

    private static Node Build()
    {
        var node = new Node("Single");
        node.AddComponent<Single>();
        return node;
    }

    private static Single Place()
    {
        var node = Build();
        Platform.Scenes.ActiveScene.AddRoot(node);
        return node.GetComponent<Single>()!;
    }

    private Single FindOrMake() => GameInstance.FindOrMake(
        slot,
        TemplatePath,
        _ => calls.Add("made"),
        adoptFound: _ => calls.Add("found"),
        registerTemplate: () =>
        {
            calls.Add("registered");
            Platform.Resources.RegisterTemplate(TemplatePath, Build);
        });

    private sealed class Single : Component
    {
    }
}
