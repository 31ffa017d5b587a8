using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Scenes.Templates;
using Varnok.Scroll;

namespace Varnok.Client.Tests.Scroll;

/// <summary>A pager of 600-unit-wide pages in the middle of the canvas, recording what it reports.</summary>
internal sealed class PagerRig : IDisposable
{
    public const float PageWidth = 600;

    public PagerRig(int pages = 3)
    {
        Host = new HeadlessHost();
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Holding(Layout.Pager("Pager", new Vector2(PageWidth, 800), 112, out var pager));
        Pager = pager;
        Pager.CacheComponents();
        for (var i = 0; i < pages; i++)
        {
            var page = Pager.Content!.AddChild($"Page{i}");
            page.Size = new Vector2(PageWidth, 800);
            page.AddComponent(new Image { Color = Color.White });
        }

        Pager.OnDragComplete += page => Reported.Add(page);
        Platform.Scenes.ActiveScene.AddRoot(canvas);
        Host.RunFor(1);
        Reported.Clear();
    }

    public HeadlessHost Host { get; }

    public VarnokScrollSnap Pager { get; }

    public List<int> Reported { get; } = [];

    public float ContentX => Pager.Content!.LocalPosition.X;

    public Vector2 Centre => Pager.Content!.Parent!.WorldRect.Center;

    public void Swipe(float dx)
    {
        Host.Drag(Centre, Centre + new Vector2(dx, 0));
        Host.RunFor(1);
    }

    public void TapArrow(string name)
    {
        Host.Tap(name);
        Host.RunFor(1);
    }

    public void Dispose() => Host.Dispose();
}
