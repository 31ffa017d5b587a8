using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using Varnok.Utils;

namespace Varnok.Scenes.Auth;

/// <summary>
/// The splash: the game's logo and then the maker's logo, each with a short caption, centred on
/// the deep background, with the version at the foot of the page.
/// </summary>
public static class SplashLayout
{
    public const string VarnokLogo = "logo/varnok";
    public const string ClientLogo = "logo/client";
    public const string VarnokCaption = "Compliance em jogo";
    public const string ClientCaption = "Um jogo do estúdio LAB";

    private const float PageFadeSeconds = 0.4f;
    private const float LogoFadeSeconds = 0.6f;

    public static Node Build()
    {
        var root = Authoring.CanvasRoot(SplashScreen.SplashScreenName);
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new CanvasGroupAlphaTransition { AlphaDetails = Fade(PageFadeSeconds) });

        Authoring.AddImage(Authoring.Stretched(root, "Background"), Palette.Background, raycastTarget: true);

        LogoContainer(root, SplashScreen.VarnokContainerName, VarnokLogo, new Vector2(840, 216), VarnokCaption);
        LogoContainer(root, SplashScreen.ClientContainerName, ClientLogo, new Vector2(600, 240), ClientCaption);

        var version = root.AddChild("VersionLabel");
        version.Size = new Vector2(Spacing.ContentWidth, 48);
        version.Anchor = new Vector2(0.5f, 1);
        version.Pivot = new Vector2(0.5f, 1);
        version.LocalPosition = new Vector3(0, -Spacing.Large, 0);
        Authoring.AddText(version, string.Empty, TypeScale.Small, Palette.TextOnDarkMuted);
        version.AddComponent<GameVersionText>();

        // The screen goes last: it hides the page as soon as it is created.
        root.AddComponent<SplashScreen>();
        return Authoring.Bind(root);
    }

    private static void LogoContainer(Node root, string name, string picture, Vector2 logoSize, string caption)
    {
        var container = Authoring.Centred(root, name, new Vector2(Spacing.ContentWidth, logoSize.Y + 160));
        container.AddComponent(new CanvasGroup { Alpha = 0 });
        container.AddComponent(new CanvasGroupAlphaTransition { AlphaDetails = Fade(LogoFadeSeconds) });

        var logo = Authoring.Centred(container, "Logo", logoSize, new Vector2(0, -50));
        Authoring.AddImage(logo, Color.White, picture);

        var text = Authoring.Centred(container, "Caption", new Vector2(Spacing.ContentWidth, 64), new Vector2(0, (logoSize.Y / 2) + 10));
        Authoring.AddText(text, caption, TypeScale.Subheading, Palette.TextOnDarkMuted);
    }

    private static AlphaTweenDetails Fade(float seconds) => new()
    {
        OnScreenValue = 1,
        OffScreenValue = 0,
        Duration = seconds,
        Ease = AnimationCurve.EaseInOut(),
    };
}
