using System.Numerics;
using Varnok.Desktop.Startup;
using static Varnok.Desktop.Demo.DemoBuilder;

namespace Varnok.Desktop.Demo;

/// <summary>
/// A scene that exercises everything the window draws and reads: every shape, outlines, pictures,
/// fills, rotation, scale, canvas-group opacity, clipped and wrapped texts with accents, two
/// inputs (one a password), a button that answers, a back button for Escape and a scroll list.
/// </summary>
public sealed class DemoScene : IGameEntry
{
    public const string SceneName = "DesktopDemo";

    public const string AccentText = "Ação, Proteção de Dados, Você é incrível — “aspas” … Ética, Conflito de Interesses, Segurança da Informação: ç ã õ é ê í ó ú à.";

    public static readonly Color Ink = Color.FromHex("#1D1B3A");
    public static readonly Color Paper = Color.FromHex("#F6F3FF");
    public static readonly Color Violet = Color.FromHex("#6C3CE1");
    public static readonly Color Gold = Color.FromHex("#FFC23D");
    public static readonly Color Mint = Color.FromHex("#2EC4A5");
    public static readonly Color Coral = Color.FromHex("#FF5A6E");

    public string Name => "demo";

    public string RegisterScenes()
    {
        Platform.Scenes.Register(SceneName, Build);
        new GalleryScene().RegisterScenes();
        return SceneName;
    }

    public static void Build(Scene scene)
    {
        var cameraNode = scene.CreateRoot("Main Camera");
        cameraNode.AddComponent<Camera>().Background = Paper;
        var root = scene.CreateRoot("DemoCanvas");
        root.AddComponent<Canvas>();

        var header = Box(root, "Header", 0, 0, 1080, 220);
        Shape(header, ImageShape.Rectangle, Violet);
        Picture(Box(header, "Logo", 190, 25, 700, 170), "logo/varnok");
        var back = Box(header, "BackButton", 24, 60, 100, 100);
        var backImage = Picture(back, "icons/back");
        backImage.RaycastTarget = true;
        var backButton = back.AddComponent<Button>();
        backButton.TargetGraphic = backImage;

        var gallery = Box(header, "GalleryButton", 956, 60, 100, 100);
        var galleryImage = Picture(gallery, "icons/menu");
        galleryImage.RaycastTarget = true;
        var galleryButton = gallery.AddComponent<Button>();
        galleryButton.TargetGraphic = galleryImage;
        galleryButton.OnClick.AddListener(() => Platform.Scenes.LoadScene(GalleryScene.SceneName));

        var status = Label(Box(root, "Status", 40, 230, 1000, 60), "Toque nos botões, digite, role a lista.", 34, Ink, TextAlign.Center, bold: true);
        backButton.OnClick.AddListener(() => status.Value = "Voltar: a tecla Esc também aperta este botão.");

        Label(Box(root, "Accents", 40, 300, 1000, 170), AccentText, 38, Ink, TextAlign.TopLeft).Wrap = true;

        BuildShapes(root);
        BuildPictures(root);
        BuildForm(root, status);
        BuildList(root);
    }

    private static void BuildShapes(Node root)
    {
        var row = Box(root, "Shapes", 40, 480, 1000, 220);
        Shape(Box(row, "Rectangle", 0, 10, 160, 160), ImageShape.Rectangle, Coral);
        var rounded = Shape(Box(row, "Rounded", 190, 10, 160, 160), ImageShape.RoundedRectangle, Gold, 36);
        rounded.OutlineColor = Ink;
        rounded.OutlineWidth = 6;
        var circle = Shape(Box(row, "Circle", 380, 10, 160, 160), ImageShape.Circle, Mint);
        circle.OutlineColor = Ink;
        circle.OutlineWidth = 6;

        var spinner = Centred(row, "Spinner", 650, 90, 130, 130);
        Shape(spinner, ImageShape.RoundedRectangle, Violet, 28);
        Spin(spinner, 3f);

        var timer = Shape(Box(row, "Timer", 800, 10, 160, 160), ImageShape.Circle, Coral);
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.7f;
        Platform.Tweens.To(() => timer.FillAmount, v => timer.FillAmount = v, 0.05f, 4f, timer.Node).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var track = Shape(Box(row, "BarTrack", 0, 190, 1000, 20), ImageShape.RoundedRectangle, Ink.WithAlpha(0.15f), 10);
        var bar = Shape(Box(track.Node, "Bar", 0, 0, 1000, 20), ImageShape.Rectangle, Mint);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.2f;
        Platform.Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, 1f, 3f, bar.Node).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildPictures(Node root)
    {
        var strip = Box(root, "Pictures", 40, 730, 1000, 310);
        var wheel = Centred(strip, "Wheel", 140, 140, 270, 270);
        Picture(wheel, "wheel/roulette");
        Spin(wheel, -8f);
        Picture(Box(strip, "Marker", 110, -12, 60, 70), "wheel/marker");

        for (var i = 0; i < 6; i++)
        {
            Picture(Box(strip, $"Theme{i}", 300 + ((i % 3) * 115), (i / 3) * 115, 100, 100), $"themes/{i}");
        }

        var fading = Box(strip, "Fading", 650, 0, 350, 230);
        var group = fading.AddComponent<CanvasGroup>();
        Platform.Tweens.To(() => group.Alpha, v => group.Alpha = v, 0.15f, 2f, fading).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 6; i++)
        {
            Picture(Box(fading, $"Avatar{i}", (i % 3) * 118, (i / 3) * 118, 110, 110), $"avatars/{i}");
        }

        var pulse = Centred(strip, "Star", 140, 140, 90, 90);
        Picture(pulse, "star/on");
        Platform.Tweens.Scale(pulse, 1.25f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        Picture(Box(strip, "Correct", 300, 245, 220, 60), "answer/correct", preserveAspect: false);
        Picture(Box(strip, "Wrong", 540, 245, 220, 60), "answer/wrong", preserveAspect: false);
        Picture(Box(strip, "Neutral", 780, 245, 220, 60), "answer/neutral", preserveAspect: false);
    }

    private static void BuildForm(Node root, Text status)
    {
        var form = Box(root, "Form", 90, 1060, 900, 400);
        form.AddComponent<DemoTabFocus>();
        var email = Field(form, "EmailInput", 0, "E-mail", ContentType.EmailAddress);
        var password = Field(form, "PasswordInput", 120, "Senha", ContentType.Password);

        var buttonNode = Box(form, "LoginButton", 0, 250, 900, 120);
        var buttonImage = buttonNode.AddComponent<Image>();
        buttonImage.Sprite = "button/primary";
        var button = buttonNode.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        Label(Box(buttonNode, "Caption", 0, 0, 900, 120), "Entrar", 48, Color.White, TextAlign.Center, bold: true);
        void Submit()
        {
            Platform.Sound.PlayOnce("click");
            status.Value = email.Text.Trim().Length == 0
                ? "Digite o e-mail para entrar."
                : $"Olá, {email.Text.Trim()}! Senha com {password.Text.Length} caracteres.";
        }

        button.OnClick.AddListener(Submit);
        password.OnSubmit += _ => Submit();
    }

    private static InputField Field(Node form, string name, float y, string placeholder, ContentType type)
    {
        var node = Box(form, name, 0, y, 900, 100);
        var background = node.AddComponent<Image>();
        background.Shape = ImageShape.RoundedRectangle;
        background.CornerRadius = 24;
        background.Color = Color.White;
        background.OutlineColor = Violet;
        background.OutlineWidth = 4;
        var field = node.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.ContentType = type;
        var text = Label(Box(node, "Text", 32, 0, 836, 100), string.Empty, 40, Ink, TextAlign.Left);
        text.Wrap = false;
        text.Clip = true;
        var hint = Label(Box(node, "Placeholder", 32, 0, 836, 100), placeholder, 40, Ink.WithAlpha(0.4f), TextAlign.Left);
        hint.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    private static void BuildList(Node root)
    {
        var viewport = Box(root, "ListViewport", 90, 1480, 900, 400);
        Shape(viewport, ImageShape.RoundedRectangle, Color.White, 24).RaycastTarget = true;
        viewport.AddComponent<Mask>();
        var content = Box(viewport, "Content", 0, 0, 900, 20 * 90);
        viewport.AddComponent<WheelScroller>().Content = content;
        string[] themes = ["Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito"];
        for (var i = 0; i < 20; i++)
        {
            var row = Box(content, $"Row{i}", 20, (i * 90) + 10, 860, 76);
            Shape(row, ImageShape.RoundedRectangle, i % 2 == 0 ? Paper : Color.FromHex("#ECE6FF"), 18);
            Picture(Box(row, "Icon", 10, 6, 64, 64), $"themes/{i % 6}");
            Label(Box(row, "Name", 90, 0, 760, 76), $"{i + 1}. {themes[i % 6]} — rodada {(i % 3) + 1}", 34, Ink, TextAlign.Left).Wrap = false;
        }
    }
}
