using Varnok.Alert;
using Varnok.Engine;
using Varnok.MiniGames.Quiz;
using Varnok.Navigation;
using Varnok.Popup.Feedback;
using Varnok.Scenes.Auth;
using Varnok.Scenes.Game;
using Varnok.Scenes.MiniGames;
using Varnok.Scenes.Settings;
using Varnok.Scenes.Showcase;
using Varnok.Scenes.Start;
using Varnok.Scenes.StoryTelling;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

namespace Varnok.Scenes;

/// <summary>
/// Every scene of the game and the screens each one holds, in root order, plus the interface
/// templates. A new screen adds its layout's builder to the list of its scene; the navigation
/// controller finds the screens among the scene's roots after each load.
/// </summary>
public static class SceneCatalog
{
    /// <summary>Holds the navigation controller and its foreground, and no screen.</summary>
    public const string StartScene = "Start";

    public const string AuthScene = NavigationDefinition.AuthScene;

    public const string GameScene = NavigationDefinition.GameScene;

    /// <summary>The screens of "Auth": the splash, then the login, registration, terms and recovery screens.</summary>
    public static IReadOnlyList<LayoutBuilder> AuthScreens { get; } =
    [
        SplashLayout.Build,
        LoginLayout.Build,
        RegisterLayout.Build,
        ToSLayout.Build,
        RecoverLayout.Build,
    ];

    /// <summary>
    /// The overlay screens made with "GameScene": they survive later scene loads and wait in the
    /// navigation's cache (a later load's copies remove themselves).
    /// </summary>
    public static IReadOnlyList<LayoutBuilder> OverlayScreens { get; } =
    [
        OverviewTutorialLayout.Build,
        SettingsLayout.Build,
        StoryTellingLayout.Build,
    ];

    /// <summary>The screens and modals of "GameScene".</summary>
    public static IReadOnlyList<LayoutBuilder> GameScreens { get; } =
    [
        HomeLayout.Build,
        AvatarLayout.Build,
        TutorialLayout.Build,
        DrawerLayout.Build,
        RouletteLayout.Build,
        QuestionLayout.Build,
        CategoryLayout.Build,
        ThemeSelectorLayout.Build,
        QuestionResultLayout.Build,
        GameResultLayout.Build,
        RulesLayout.Build,
        OpponentsLayout.Build,
        RankingLayout.Build,
        .. OverlayScreens,
        TrueFalseLayout.Build,
    ];

    /// <summary>Templates instantiated by resource path.</summary>
    public static IReadOnlyList<TemplateLayout> Templates { get; } =
    [
        new(AlertController.TemplatePath, AlertCanvasTemplate.Build),
        new(FeedbackPopup.TemplatePath, FeedbackPopupCanvasTemplate.Build),
        new(TimerPopup.TemplatePath, TimerPopupCanvasTemplate.Build),
        new(Elements.DocumentViewer.TemplatePath, DocumentViewerTemplate.Build),
    ];

    /// <summary>Registers every scene and template with the engine.</summary>
    public static void Register()
    {
        Platform.Scenes.Register(StartScene, StartSceneLayout.Build);
        Platform.Scenes.Register(AuthScene, scene => BuildScene(scene, AuthScreens));
        Platform.Scenes.Register(GameScene, scene => BuildScene(scene, GameScreens));
        Platform.Scenes.Register(ToolkitShowcaseLayout.SceneName, ToolkitShowcaseLayout.Build);
        foreach (var template in Templates)
        {
            Platform.Resources.RegisterTemplate(template.Path, () => template.Build());
        }
    }

    /// <summary>A scene made of its camera and one root per screen, in the order given.</summary>
    public static void BuildScene(Scene scene, IEnumerable<LayoutBuilder> screens)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(screens);
        scene.AddRoot(Layout.Camera(Palette.Background));
        foreach (var build in screens)
        {
            scene.AddRoot(build());
        }
    }
}
