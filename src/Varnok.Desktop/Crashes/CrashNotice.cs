using System.Numerics;
using Varnok.Navigation;
using Varnok.Scenes.Style;

namespace Varnok.Desktop.Crashes;

/// <summary>
/// The next start's word about the last crash: a band across the top of the game, over the splash and the
/// login screen, that says where the report is. A tap on it closes it; it goes by itself once the player is
/// past the login.
/// </summary>
public sealed class CrashNotice : Component
{
    public const string NodeName = "CrashNotice";
    public const string TextName = "CrashNoticeText";
    public const int SortOrder = 2000;

    private static readonly string[] ScreensShownOn = [SplashScreen.SplashScreenName, SplashScreen.NextScreenName];

    private NavigationController? navigation;

    /// <summary>Puts the band over every scene of the game.</summary>
    public static Node Show(string reportPath)
    {
        var root = Platform.Scenes.ActiveScene.CreateRoot(NodeName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var band = root.AddChild("Band");
        band.Anchor = new Vector2(0.5f, 0);
        band.Pivot = new Vector2(0.5f, 0);
        band.LocalPosition = new Vector3(0, 24, 0);
        band.Size = new Vector2(Canvas.DesignWidth - 48, 220);
        var image = band.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 24;
        image.Color = Palette.ErrorTint;
        band.AddComponent<Button>().OnClick.AddListener(root.Destroy);

        var label = band.AddChild(TextName);
        label.RelativeSizeAxes = Axes.X | Axes.Y;
        label.Size = Vector2.One;
        label.RelativeSizeInset = new Vector2(48, 24);
        var text = label.AddComponent<Text>();
        text.Value = CrashMessages.Notice(reportPath);
        text.FontSize = 34;
        text.Color = Color.FromHex("#5A1620");
        text.Alignment = TextAlign.Center;
        text.Wrap = true;
        text.RaycastTarget = false;

        root.AddComponent<CrashNotice>();
        root.DontDestroyOnLoad();
        Platform.Log.Warning(CrashMessages.Notice(reportPath));
        return root;
    }

    protected override void Update()
    {
        navigation ??= NavigationController.Find();
        var screen = navigation?.CurrentScreen?.GetScreenName();
        if (screen is not null && !ScreensShownOn.Contains(screen))
        {
            Node.Destroy();
        }
    }
}
