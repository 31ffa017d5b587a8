using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Elements;

/// <summary>A headless game with one canvas whose content a test builds before it goes live.</summary>
internal sealed class ElementRig : IDisposable
{
    public ElementRig(Action<Node> build)
    {
        Host = new HeadlessHost();
        Canvas = new Node("Canvas") { Size = new Vector2(Engine.Ui.Canvas.DesignWidth, Engine.Ui.Canvas.DesignHeight) };
        Canvas.AddComponent<Canvas>();
        build(Canvas);
        Platform.Scenes.ActiveScene.AddRoot(Canvas);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Node Canvas { get; }

    public void Dispose() => Host.Dispose();
}
