using Varnok.Desktop.Startup;
using static Varnok.Desktop.Demo.DemoBuilder;

namespace Varnok.Desktop.Demo;

/// <summary>
/// Every picture of the catalogue on one page with its name, on alternating dark and light cells so
/// that white pictures show; reached from the demo's menu button, and a tap anywhere (or Escape) goes back.
/// </summary>
public sealed class GalleryScene : IGameEntry
{
    public const string SceneName = "DesktopGallery";

    public string Name => "gallery";

    public string RegisterScenes()
    {
        Platform.Scenes.Register(SceneName, Build);
        return SceneName;
    }

    private static void Build(Scene scene)
    {
        scene.CreateRoot("Main Camera").AddComponent<Camera>().Background = Color.FromHex("#8A86A8");
        var root = scene.CreateRoot("GalleryCanvas");
        root.AddComponent<Canvas>();
        root.Size = new System.Numerics.Vector2(Canvas.DesignWidth, Canvas.DesignHeight);
        var back = root.AddComponent<Image>();
        back.Color = Color.Clear;
        root.AddComponent<Button>().OnClick.AddListener(() => Platform.Scenes.LoadScene(DemoScene.SceneName));
        root.Name = "GalleryBackButton";
        var names = Platform.Services.Pictures.Names.Order(StringComparer.Ordinal).ToList();
        const int columns = 6;
        const float cell = 180;
        var rows = (names.Count + columns - 1) / columns;
        var height = Math.Min(220f, 1920f / Math.Max(1, rows));
        for (var i = 0; i < names.Count; i++)
        {
            var x = (i % columns) * cell;
            var y = (i / columns) * height;
            var slot = Box(root, names[i], x, y, cell, height);
            Shape(slot, ImageShape.Rectangle, (i + (i / columns)) % 2 == 0 ? Color.FromHex("#3B3560") : Color.FromHex("#F2EFFA"));
            Picture(Box(slot, "Picture", 10, 8, cell - 20, height - 48), names[i]);
            var label = Label(Box(slot, "Name", 4, height - 40, cell - 8, 36), names[i], 22, (i + (i / columns)) % 2 == 0 ? Color.White : DemoScene.Ink);
            label.AutoSize = true;
            label.MinFontSize = 14;
            label.Wrap = false;
        }
    }
}
