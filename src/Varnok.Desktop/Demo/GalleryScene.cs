using Varnok.Desktop.Startup;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Desktop.Demo.DemoBuilder;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Desktop.Demo;

/// <summary>
/// Every picture of the catalogue on one page with its name, on alternating dark and light cells so
/// that white pictures show; reached from the demo's menu button, and a tap anywhere (or Escape) goes back.
/// </summary>
public sealed class GalleryScene : IGameEntry
{
    public const string SceneName = "DesktopGallery";
    public const string BackButtonName = "GalleryBackButton";

    private const int Columns = 6;
    private const float CellWidth = 180;

    private static readonly Color Backdrop = Color.FromHex("#8A86A8");
    private static readonly Color DarkCell = Color.FromHex("#3B3560");
    private static readonly Color LightCell = Color.FromHex("#F2EFFA");

    public string Name => "gallery";

    public string RegisterScenes()
    {
        Platform.Scenes.Register(SceneName, Build);
        return SceneName;
    }

    private static void Build(Scene scene)
    {
        var names = Platform.Services.Pictures.Names.Order(StringComparer.Ordinal).ToList();
        var rows = (names.Count + Columns - 1) / Columns;
        var height = Math.Min(220f, Canvas.DesignHeight / Math.Max(1, rows));
        var root = Root(BackButtonName, Layers.Screens, [.. names.Select((name, i) => Cell(name, i, height))])
            .With(new Image { Color = Color.Clear })
            .With(new Button(), out var back);
        back.OnClick.AddListener(() => Platform.Scenes.LoadScene(DemoScene.SceneName));
        scene.AddRoot(Camera(Backdrop));
        scene.AddRoot(root);
    }

    /// <summary>One picture and its name, on a dark or light cell in a checker pattern.</summary>
    private static Node Cell(string picture, int index, float height)
    {
        var dark = (index + (index / Columns)) % 2 == 0;
        var label = TextOf(picture, 22, dark ? Color.White : DemoScene.Ink, wrap: false);
        label.AutoSize = true;
        label.MinFontSize = 14;
        return Box(picture, CellWidth, height,
                Box("Picture", CellWidth - 20, height - 48).TopLeft(10, 8).With(PictureOf(picture)),
                Box("Name", CellWidth - 8, 36).TopLeft(4, height - 40).With(label))
            .TopLeft((index % Columns) * CellWidth, (index / Columns) * height)
            .With(Shape(ImageShape.Rectangle, dark ? DarkCell : LightCell));
    }
}
