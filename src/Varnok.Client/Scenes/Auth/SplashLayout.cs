using Commons;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Auth;

/// <summary>
/// The splash: the studio's logo, then the logo and name of the company that offers the game to
/// its people (a deployment setting), each centred on the deep background, with the version at
/// the foot of the page.
/// </summary>
public static class SplashLayout
{
    public const string StudioLogo = "logo/studio";
    public const string StudioCaption = "Um jogo do estúdio Varnok Lab";
    public const string CompanyCaptionPrefix = "Oferecido por ";

    private const float PageFadeSeconds = 0.4f;
    private const float LogoFadeSeconds = 0.6f;

    public static Node Build()
    {
        var company = DeploymentConfig.Load();
        var root = Root(SplashScreen.SplashScreenName, Layers.Screens,
            Backdrop("Background", Palette.Background, blocksTaps: true),
            LogoContainer(SplashScreen.VarnokContainerName, StudioLogo, 900, 360, StudioCaption),
            LogoContainer(SplashScreen.ClientContainerName, company.CompanyLogo, 560, 360, CompanyCaptionPrefix + company.CompanyName),
            Label("VersionLabel", string.Empty, TextStyle.Small, Spacing.ContentWidth, 48)
                .At(Place.Bottom, y: -Spacing.Large)
                .With<GameVersionText>())
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Fade(PageFadeSeconds) })
            // The screen goes last: it hides the page as soon as it is created.
            .With<SplashScreen>();
        return Bind(root);
    }

    private static Node LogoContainer(string name, string picture, float logoWidth, float logoHeight, string caption) =>
        Column(name, Spacing.ContentWidth, logoHeight + 120, new StackStyle(Spacing.Small),
                Picture("Logo", picture, logoWidth, logoHeight),
                Label("Caption", caption, TextStyle.Subtitle, Extent.Full, 64))
            .With(new CanvasGroup { Alpha = 0 })
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Fade(LogoFadeSeconds) });

    private static AlphaTweenDetails Fade(float seconds) => new()
    {
        OnScreenValue = 1,
        OffScreenValue = 0,
        Duration = seconds,
        Ease = AnimationCurve.EaseInOut(),
    };
}
