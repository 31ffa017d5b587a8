using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Start;

/// <summary>
/// The start scene: the navigation controller on a canvas above every screen, with the opaque
/// foreground that covers scene loads, and keyboard tab focus for every scene.
/// </summary>
public static class StartSceneLayout
{
    public const string ControllerName = "NavigationController";
    public const string ForegroundName = "Foreground";

    /// <summary>Above every screen, modal and popup canvas.</summary>
    public const int ForegroundSortOrder = Layers.Foreground;

    // Opaque before the load releases activation at its first 0.1 s poll, so the switch is never seen.
    public const float ForegroundFadeSeconds = 0.1f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.AddRoot(Camera(Palette.Background));
        scene.AddRoot(BuildController());
    }

    public static Node BuildController()
    {
        var cover = new Image { Color = Palette.Background.WithAlpha(0), RaycastTarget = true };
        var root = Root(ControllerName, ForegroundSortOrder,
                Fill(ForegroundName)
                    .With(cover)
                    .With(new ImageAlphaTransition
                    {
                        TweenTarget = cover,
                        AlphaDetails = new AlphaTweenDetails
                        {
                            OnScreenValue = 1,
                            OffScreenValue = 0,
                            Duration = ForegroundFadeSeconds,
                            Ease = AnimationCurve.EaseInOut(),
                        },
                    })
                    .Hidden())
            .With<TabBehaviour>()
            .With<KeyboardShortcuts>()
            .With<NavigationController>();
        return Bind(root);
    }
}
