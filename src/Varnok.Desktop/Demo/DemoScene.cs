using Varnok.Desktop.Startup;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Desktop.Demo.DemoBuilder;
using static Varnok.Scenes.Templates.Layout;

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
    public static readonly Color PaperShade = Color.FromHex("#ECE6FF");
    public static readonly Color Violet = Color.FromHex("#6C3CE1");
    public static readonly Color Gold = Color.FromHex("#FFC23D");
    public static readonly Color Mint = Color.FromHex("#2EC4A5");
    public static readonly Color Coral = Color.FromHex("#FF5A6E");

    private static readonly string[] Themes = ["Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito"];

    public string Name => "demo";

    public string RegisterScenes()
    {
        Platform.Scenes.Register(SceneName, Build);
        new GalleryScene().RegisterScenes();
        return SceneName;
    }

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var status = TextOf("Toque nos botões, digite, role a lista.", 34, Ink, bold: true);
        var root = Root("DemoCanvas", Layers.Screens,
            Box("Header", 1080, 220,
                    Box("Logo", 700, 170).TopLeft(190, 25).With(PictureOf("logo/varnok")),
                    IconButton("BackButton", "icons/back", 24, out var back),
                    IconButton("GalleryButton", "icons/menu", 956, out var gallery))
                .TopLeft(0, 0)
                .With(Shape(ImageShape.Rectangle, Violet)),
            Box("Status", 1000, 60).TopLeft(40, 230).With(status),
            Box("Accents", 1000, 170).TopLeft(40, 300).With(TextOf(AccentText, 38, Ink, TextAlign.TopLeft, wrap: true)),
            Shapes(out var spinner, out var timer, out var bar).TopLeft(40, 480),
            Pictures(out var wheel, out var fading, out var star).TopLeft(40, 730),
            Form(out var email, out var password, out var login).TopLeft(90, 1060),
            List().TopLeft(90, 1480));
        scene.AddRoot(Camera(Paper));
        scene.AddRoot(root);

        back.OnClick.AddListener(() => status.Value = "Voltar: a tecla Esc também aperta este botão.");
        gallery.OnClick.AddListener(() => Platform.Scenes.LoadScene(GalleryScene.SceneName));
        void Submit()
        {
            Platform.Sound.PlayOnce("click");
            status.Value = email.Text.Trim().Length == 0
                ? "Digite o e-mail para entrar."
                : $"Olá, {email.Text.Trim()}! Senha com {password.Text.Length} caracteres.";
        }

        login.OnClick.AddListener(Submit);
        password.OnSubmit += _ => Submit();
        Animate(spinner, timer, bar, wheel, fading, star);
    }

    /// <summary>The loops that keep the page moving, started once its objects are in the scene.</summary>
    private static void Animate(Node spinner, Image timer, Image bar, Node wheel, CanvasGroup fading, Node star)
    {
        Spin(spinner, 3f);
        Spin(wheel, -8f);
        Platform.Tweens.To(() => timer.FillAmount, v => timer.FillAmount = v, 0.05f, 4f, timer.Node).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Platform.Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, 1f, 3f, bar.Node).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        Platform.Tweens.To(() => fading.Alpha, v => fading.Alpha = v, 0.15f, 2f, fading.Node).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        Platform.Tweens.Scale(star, 1.25f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A pressable picture of the header.</summary>
    private static Node IconButton(string name, string icon, float x, out Button button)
    {
        var image = PictureOf(icon);
        image.RaycastTarget = true;
        button = new Button { TargetGraphic = image };
        return Box(name, 100, 100).TopLeft(x, 60).With(image).With(button);
    }

    private static Node Shapes(out Node spinner, out Image timer, out Image bar)
    {
        timer = Shape(ImageShape.Circle, Coral);
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.7f;
        bar = Shape(ImageShape.Rectangle, Mint);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.2f;
        var rounded = Shape(ImageShape.RoundedRectangle, Gold, 36);
        rounded.OutlineColor = Ink;
        rounded.OutlineWidth = 6;
        var circle = Shape(ImageShape.Circle, Mint);
        circle.OutlineColor = Ink;
        circle.OutlineWidth = 6;
        return Box("Shapes", 1000, 220,
            Box("Rectangle", 160, 160).TopLeft(0, 10).With(Shape(ImageShape.Rectangle, Coral)),
            Box("Rounded", 160, 160).TopLeft(190, 10).With(rounded),
            Box("Circle", 160, 160).TopLeft(380, 10).With(circle),
            Box("Spinner", 130, 130).CentredAt(650, 90).With(Shape(ImageShape.RoundedRectangle, Violet, 28)).Keep(out spinner),
            Box("Timer", 160, 160).TopLeft(800, 10).With(timer),
            Box("BarTrack", 1000, 20,
                    Box("Bar", 1000, 20).TopLeft(0, 0).With(bar))
                .TopLeft(0, 190)
                .With(Shape(ImageShape.RoundedRectangle, Ink.WithAlpha(0.15f), 10)));
    }

    private static Node Pictures(out Node wheel, out CanvasGroup fading, out Node star) =>
        Box("Pictures", 1000, 310,
        [
            Box("Wheel", 270, 270).CentredAt(140, 140).With(PictureOf("wheel/roulette")).Keep(out wheel),
            Box("Marker", 60, 70).TopLeft(110, -12).With(PictureOf("wheel/marker")),
            .. Enumerable.Range(0, 6).Select(i => Box($"Theme{i}", 100, 100).TopLeft(300 + ((i % 3) * 115), (i / 3) * 115).With(PictureOf($"themes/{i}"))),
            Box("Fading", 350, 230,
                    [.. Enumerable.Range(0, 6).Select(i => Box($"Avatar{i}", 110, 110).TopLeft((i % 3) * 118, (i / 3) * 118).With(PictureOf($"avatars/{i}")))])
                .TopLeft(650, 0)
                .With(new CanvasGroup(), out fading),
            Box("Star", 90, 90).CentredAt(140, 140).With(PictureOf("star/on")).Keep(out star),
            Box("Correct", 220, 60).TopLeft(300, 245).With(PictureOf("answer/correct", preserveAspect: false)),
            Box("Wrong", 220, 60).TopLeft(540, 245).With(PictureOf("answer/wrong", preserveAspect: false)),
            Box("Neutral", 220, 60).TopLeft(780, 245).With(PictureOf("answer/neutral", preserveAspect: false)),
        ]);

    private static Node Form(out InputField email, out InputField password, out Button login)
    {
        var caption = TextOf("Entrar", 48, Color.White, bold: true);
        var face = new Image { Sprite = "button/primary" };
        login = new Button { TargetGraphic = face };
        return Box("Form", 900, 400,
                Field("EmailInput", "E-mail", ContentType.EmailAddress, out email).TopLeft(0, 0),
                Field("PasswordInput", "Senha", ContentType.Password, out password).TopLeft(0, 120),
                Box("LoginButton", 900, 120,
                        Box("Caption", 900, 120).TopLeft(0, 0).With(caption))
                    .TopLeft(0, 250)
                    .With(face)
                    .With(login))
            .With<DemoTabFocus>();
    }

    /// <summary>A one-line input on a white, violet-edged field, with its placeholder.</summary>
    private static Node Field(string name, string placeholder, ContentType type, out InputField field)
    {
        var background = Shape(ImageShape.RoundedRectangle, Color.White);
        background.RaycastTarget = true;
        background.OutlineColor = Violet;
        background.OutlineWidth = 4;
        var typed = TextOf(string.Empty, 40, Ink, TextAlign.Left, wrap: false, clip: true);
        var hint = TextOf(placeholder, 40, Ink.WithAlpha(0.4f), TextAlign.Left, wrap: false);
        field = new InputField { TargetGraphic = background, ContentType = type, TextComponent = typed, Placeholder = hint };
        return Box(name, 900, 100,
                Box("Text", 836, 100).TopLeft(32, 0).With(typed),
                Box("Placeholder", 836, 100).TopLeft(32, 0).With(hint))
            .With(background)
            .With(field);
    }

    /// <summary>Twenty rows of themes in a rounded viewport that scrolls with the wheel and a drag.</summary>
    private static Node List()
    {
        var rows = Enumerable.Range(0, 20).Select(i =>
            Box($"Row{i}", 860, 76,
                    Box("Icon", 64, 64).TopLeft(10, 6).With(PictureOf($"themes/{i % 6}")),
                    Box("Name", 760, 76).TopLeft(90, 0).With(TextOf($"{i + 1}. {Themes[i % 6]} — rodada {(i % 3) + 1}", 34, Ink, TextAlign.Left, wrap: false)))
                .With(Shape(ImageShape.RoundedRectangle, i % 2 == 0 ? Paper : PaperShade, 18)));
        var list = ScrollList("ListViewport", 900, 400, new StackStyle(14, new Padding(0, 10, 0, 10)), out _, [.. rows]);
        var viewport = list.GetComponent<Image>()!;
        viewport.Shape = ImageShape.RoundedRectangle;
        viewport.CornerRadius = 24;
        viewport.Color = Color.White;
        viewport.RaycastTarget = true;
        return list;
    }
}
