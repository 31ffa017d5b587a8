using System.Numerics;
using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The side menu, a modal over the home screen:
/// <code>
/// Background     the dimmed rest of the screen; a tap closes the menu
/// Container      the panel sliding in from the left:
///   "Menu", CloseButton   closes the menu (Escape too)
///   HomeButton       "Início"               home
///   RankingButton    "Ranking"              the group's ranking
///   TutorialButton   "Como jogar"           the navigation tutorial, closed by "Voltar"
///   MiniGameButton   "Verdadeiro ou falso"  the mini-game
///   SettingsButton   "Configurações"        the settings (shown once the settings screen exists)
///   RulesButton      "Guia de compliance"   the company's guide in the browser
///   LogoutButton     "Sair"                 logs out and returns to the login
/// </code>
/// What each button does is bound by <see cref="Drawer"/>.
/// </summary>
public static class DrawerLayout
{
    public const float PanelWidth = 760;

    private static readonly PanelStyle PanelLook = new(Palette.BackgroundRaised, 0, Palette.BackgroundEdge, 3, HasShadow: true);
    private static readonly TextStyle MenuTitle = TextStyle.Title with { Align = TextAlign.Left };

    public static Node Build()
    {
        var container = Panel(Drawer.ContainerName, PanelLook, PanelWidth, Extent.Full, StackStyle.Form with { Padding = new Padding(Spacing.Large, Spacing.Large, Spacing.Large, 0), Align = ChildAlignment.Start },
                Box("Header", Extent.Full, 110,
                    Label("Title", "Menu", MenuTitle, Extent.Full, Extent.Full),
                    CircleButton("CloseButton", ClosePicture, Spacing.CloseButton, out _).At(Place.Right).Keep(out var close)),
                Entry(Drawer.HomeButtonName, "Início", ButtonStyle.Secondary),
                Entry(Drawer.RankingButtonName, "Ranking", ButtonStyle.Secondary),
                Entry(Drawer.TutorialButtonName, "Como jogar", ButtonStyle.Secondary),
                Entry("MiniGameButton", "Verdadeiro ou falso", ButtonStyle.Secondary).Keep(out var miniGame),
                Entry("SettingsButton", "Configurações", ButtonStyle.Secondary).Keep(out var settings),
                Entry(Drawer.RulesButtonName, "Guia de compliance", ButtonStyle.Secondary),
                Box("Gap", Extent.Full, Spacing.Medium),
                Entry(Drawer.LogoutButtonName, "Sair", ButtonStyle.Danger))
            .At(Place.Left);
        container.AddComponent(new MovementTransition { MovementDetails = Slide() });

        var background = Backdrop(Drawer.BackgroundName, Palette.Dim, blocksTaps: true);
        background.AddComponent(new ImageAlphaTransition { AlphaDetails = Motion.DimFade() with { DisableOnTransitionOut = true } });
        background.AddComponent<Button>();

        var root = Root(Drawer.DrawerScreenName, Layers.Modals, background, container)
            .With(new Drawer
            {
                MiniGameButton = miniGame.RequireComponent<Engine.Ui.Button>(),
                SettingsButton = settings.RequireComponent<Engine.Ui.Button>(),
                CloseButton = close.RequireComponent<Engine.Ui.Button>(),
            });
        return Bind(root);
    }

    private static Node Entry(string name, string caption, ButtonStyle style) => Button(name, caption, style, Extent.Full, out _);

    private static MovementTweenDetails Slide() => new()
    {
        OnScreen = Vector3.Zero,
        OffScreen = new Vector3(-PanelWidth - 40, 0, 0),
        Duration = Motion.Normal,
        Ease = Motion.EaseOut,
        DisableContainerOnTransitionOut = true,
    };
}
