using System.Numerics;
using BenchmarkDotNet.Attributes;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;

namespace Varnok.Bench;

/// <summary>
/// One frame of the engine at steady state: a tree of 2,000 objects (panels, texts and buttons
/// under layout groups) with 300 endless tweens, laid out and turned into the draw-command list.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    public const int ObjectCount = 2000;
    public const int TweenCount = 300;

    private GameContext game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = Platform.Initialize(PlatformServices.ForTests());
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var made = 1;
        var rows = new List<Node>();
        while (made < ObjectCount)
        {
            var row = root.AddChild($"Row{made}");
            row.Size = new Vector2(1000, 90);
            row.AddComponent<HorizontalLayoutGroup>().Spacing = 8;
            row.AddComponent(new Image { Shape = ImageShape.RoundedRectangle });
            made++;
            rows.Add(row);
            for (var i = 0; i < 9 && made < ObjectCount; i++, made++)
            {
                var cell = row.AddChild($"Cell{made}");
                cell.Size = new Vector2(100, 80);
                if (i % 3 == 0)
                {
                    cell.AddComponent(new Text { Value = "Proteção", FontSize = 28 });
                }
                else if (i % 3 == 1)
                {
                    cell.AddComponent<Image>();
                    cell.AddComponent<Button>();
                }
                else
                {
                    cell.AddComponent(new Image { Sprite = "icons/points" });
                }
            }
        }

        for (var i = 0; i < TweenCount; i++)
        {
            var target = rows[i % rows.Count];
            if (i % 2 == 0)
            {
                Platform.Tweens.Scale(target, 1.1f, 1f + (i % 7)).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                Platform.Tweens.Rotate(target, new Vector3(0, 0, 10), 0.5f + (i % 5)).SetLoops(-1, LoopType.Yoyo);
            }
        }

        for (var i = 0; i < 120; i++)
        {
            Platform.Tick(1f / 60f);
        }
    }

    [Benchmark]
    public int Frame()
    {
        game.Loop.Tick(1f / 60f);
        return game.Layout.DrawList.Count;
    }
}
