using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Desktop.Bench;

/// <summary>A test scene of 2,000 drawn objects: shapes, outlined shapes, pictures and short texts, a tenth of them turning.</summary>
public static class ObjectsScene
{
    public const string Name = "Objects2000";
    public const int Count = 2000;

    public static void Build(Scene scene)
    {
        scene.CreateRoot("Main Camera").AddComponent<Camera>().Background = Color.FromHex("#F6F3FF");
        var root = scene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        const int columns = 40;
        const float width = 1080f / columns;
        const float height = 1920f / (Count / columns);
        for (var i = 0; i < Count; i++)
        {
            var node = root.AddChild($"Object{i}");
            node.Anchor = Vector2.Zero;
            node.Size = new Vector2(width - 2, height - 2);
            node.LocalPosition = new Vector3(((i % columns) + 0.5f) * width, ((i / columns) + 0.5f) * height, 0);
            switch (i % 5)
            {
                case 0:
                    node.AddComponent<Image>().Color = new Color((i % 7) / 7f, 0.4f, 0.8f);
                    break;
                case 1:
                    var rounded = node.AddComponent<Image>();
                    rounded.Shape = ImageShape.RoundedRectangle;
                    rounded.CornerRadius = 8;
                    rounded.Color = Color.FromHex("#FFC23D");
                    rounded.OutlineColor = Color.FromHex("#1D1B3A");
                    rounded.OutlineWidth = 2;
                    break;
                case 2:
                    var circle = node.AddComponent<Image>();
                    circle.Shape = ImageShape.Circle;
                    circle.Color = Color.FromHex("#2EC4A5");
                    break;
                case 3:
                    var picture = node.AddComponent<Image>();
                    picture.Sprite = i % 2 == 0 ? $"themes/{i % 6}" : $"avatars/{i % 12}";
                    picture.PreserveAspect = true;
                    break;
                default:
                    var text = node.AddComponent<Text>();
                    text.Value = $"Ação {i}";
                    text.FontSize = 12;
                    text.Color = Color.FromHex("#1D1B3A");
                    break;
            }

            if (i % 10 == 0)
            {
                var turning = node;
                Platform.Tweens.To(() => turning.LocalRotation.Z, z => turning.LocalRotation = new Vector3(0, 0, z), 360, 2f + (i % 3), turning).SetEase(Ease.Linear).SetLoops(-1);
            }
        }
    }
}
