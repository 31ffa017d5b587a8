using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The home screen, top to bottom:
/// <code>
/// Header               DrawerButton (opens the menu) · UserInformationRender: Avatar (opens the
///                      avatar screen), Name, PointsContainer "0 Pontos" · EnergyContainer: "3/5",
///                      countdown "29:59" or CollectButton "Coletar"
/// PlayButtons          PracticeButton "Treino" (asks, then a duel against the machine)
///                      RandomButton "Aleatório" (a duel against a random opponent)
///                      ChallengeButton "Desafiar" (the opponents screen)
/// GameStatusContainer  tabs YourTurnButton "Sua Vez", ChallengesButton "Convites",
///                      OpponentButton "Aguardando", each with its counter; under them the
///                      scrolling list of the tab shown: PlayerTurnList, PendingList, OpponentList
/// GameRulesButton      "Regras do jogo" (the rules modal)
/// </code>
/// What the buttons do is bound by <see cref="Home"/>, the tabs by <see cref="GameRequestListController"/>.
/// </summary>
public static class HomeLayout
{
    public const float HeaderHeight = 190;
    public const float PlayButtonHeight = 210;
    public const float TabHeight = 112;
    public const float ListHeight = 1040;
    public const float RulesButtonHeight = 88;
    public const float CounterSize = 60;

    /// <summary>The player's name: one line, or two smaller ones when it is long.</summary>
    private static readonly TextStyle NameStyle = TextStyle.Heading with { Align = TextAlign.Left };
    private static readonly TextStyle PointsStyle = TextStyle.Body with { Align = TextAlign.Left, Color = Palette.Accent, Bold = true };
    private static readonly TextStyle EnergyStyle = TextStyle.Heading with { Align = TextAlign.Left };
    private static readonly TextStyle CountdownStyle = TextStyle.Caption with { Align = TextAlign.Left };
    private static readonly TextStyle CounterStyle = TextStyle.Small with { Color = Palette.TextOnDark, Bold = true, Wrap = false };

    /// <summary>The tab of the list on screen, and the other two.</summary>
    private static readonly ButtonStyle TabShown = ButtonStyle.Primary with { HasShadow = false };
    private static readonly ButtonStyle TabHidden = new(Palette.BackgroundRaised, Palette.TextOnDarkMuted, Palette.BackgroundEdge, 3, HasShadow: false);

    public static Node Build()
    {
        var root = Root(Home.HomeScreenName, Layers.Screens,
            Backdrop("Background", Palette.Background, blocksTaps: true),
            Column("Page", Spacing.ContentWidth, Extent.Full, StackStyle.Sections with { Padding = new Padding(0, Spacing.Medium, 0, 0) },
                Box("Header", Extent.Full, HeaderHeight,
                    CircleButton(Home.DrawerButtonName, "icons/menu", Spacing.IconButton, out _).At(Place.Left),
                    UserInformation().At(Place.Left, 112 + Spacing.Small),
                    Energy().At(Place.Right)),
                Row("PlayButtons", Extent.Full, PlayButtonHeight, Spacing.Small,
                    PlayTile(Home.PracticeButtonName, "Treino", "icons/robot", ButtonStyle.Secondary),
                    PlayTile(Home.RandomButtonName, "Aleatório", "icons/random", ButtonStyle.Secondary),
                    PlayTile(Home.ChallengeButtonName, "Desafiar", "icons/person", ButtonStyle.Primary)),
                Column(Home.GameStatusContainerName, Extent.Full, TabHeight + Spacing.Small + ListHeight, StackStyle.Form,
                        Row("Tabs", Extent.Full, TabHeight, Spacing.Tight,
                            Tab(GameRequestListController.PlayerTurnButtonName, "Sua Vez", out var turnTab, out var turnCounter),
                            Tab(GameRequestListController.PendingButtonName, "Convites", out var pendingTab, out var pendingCounter),
                            Tab(GameRequestListController.WaitingOpponentButtonName, "Aguardando", out var waitingTab, out var waitingCounter)),
                        RequestList(GameRequestListController.PlayerTurnListName, RequestCardLayouts.PlayerTurnCard, turnCounter, "Nenhuma partida na sua vez. Comece um duelo acima!", out var turnList),
                        RequestList(GameRequestListController.PendingListName, RequestCardLayouts.PendingCard, pendingCounter, "Nenhum convite por enquanto.", out var pendingList).Hidden(),
                        RequestList(GameRequestListController.WaitingOpponentListName, RequestCardLayouts.WaitingCard, waitingCounter, "Nenhuma partida esperando pelo oponente.", out var waitingList).Hidden())
                    .With(new GameRequestListController(), out var lists),
                Button("GameRulesButton", "Regras do jogo", ButtonStyle.Quiet with { HasShadow = false }, 440, out _, RulesButtonHeight).Keep(out var gameRules)))
            .With(new Home { GameRulesButton = gameRules.RequireComponent<Engine.Ui.Button>() });

        (RequestRenderList List, Node Tab)[] tabs = [(turnList, turnTab), (pendingList, pendingTab), (waitingList, waitingTab)];
        lists.OnListShown += shown =>
        {
            foreach (var (list, tab) in tabs)
            {
                (list == shown ? TabShown : TabHidden).ApplyTo(tab.RequireComponent<Button>(), tab.RequireComponent<Image>(), tab.Children[0].RequireComponent<Text>());
            }
        };
        return Bind(root);
    }

    /// <summary>Avatar (a button), name and points.</summary>
    private static Node UserInformation() =>
        Box(Home.UserInformationRenderName, 470, HeaderHeight,
                Box(UserInformationRender.AvatarName, 150, 150)
                    .At(Place.Left)
                    .With(new Image { Sprite = "avatars/0", PreserveAspect = true })
                    .With<Button>()
                    .WithPressEffect(),
                Label(UserInformationRender.NameLabelName, string.Empty, NameStyle, 300, 100).ShrinkToFit(30).OneLineWithEllipsis().At(Place.TopLeft, 170, 14),
                Box(Home.PointsContainerName, 270, 56,
                        Picture("PointsIcon", "icons/points", 48, 48).At(Place.Left),
                        Label(PointsRender.PointsAmountName, "0 Pontos", PointsStyle, 214, 56).At(Place.Left, 56))
                    .At(Place.TopLeft, 170, 104)
                    .With<PointsRender>())
            .With<UserInformationRender>();

    /// <summary>The energy card: bolt, "3/5", and the countdown or the collect button under it.</summary>
    private static Node Energy() =>
        Surface(Home.EnergyContainerName, PanelStyle.Card, 300, 170,
                Picture("EnergyIcon", "icons/energy", 84, 84).At(Place.Left, Spacing.Tight),
                Label(EnergyRenderComponent.EnergyAmountName, "5/5", EnergyStyle, 180, 64).At(Place.TopLeft, 104, 18),
                Label(EnergyRenderComponent.NextEnergyName, string.Empty, CountdownStyle, 180, 48).At(Place.TopLeft, 104, 96),
                ButtonFrame(EnergyRenderComponent.CollectButtonName, "Coletar", ButtonStyle.Primary, 176, 68).At(Place.TopLeft, 104, 88).Hidden())
            .With<EnergyRenderComponent>();

    /// <summary>A big play button: icon over caption.</summary>
    private static Node PlayTile(string name, string caption, string icon, ButtonStyle style)
    {
        var node = Box(name, 0, PlayButtonHeight,
            Picture("Icon", icon, 96, 96, style.Caption).At(Place.Top, y: 30),
            Label("Label", caption, TextStyle.ButtonCaption, Extent.Full, 60).At(Place.Bottom, y: -26));
        style.AddTo(node, node.Children[1].RequireComponent<Text>());
        return node.WithPressEffect();
    }

    /// <summary>A tab with its counter badge popping in at its top-right corner.</summary>
    private static Node Tab(string name, string caption, out Node tab, out GameRequestAmountIndicator counter)
    {
        var badge = Box("Counter", CounterSize, CounterSize,
                Label("Amount", "0", CounterStyle, Extent.Full, Extent.Full))
            .At(Place.TopRight, -6, 6, pivot: Place.Centre)
            .With(new Image { Shape = ImageShape.Circle, Color = Palette.Error, RaycastTarget = false })
            .With(new ScaleTransition { TransitionInDetails = Motion.PopIn(), TransitionOutDetails = Motion.PopOut() })
            .With(new GameRequestAmountIndicator(), out counter);
        tab = ButtonFrame(name, caption, TabHidden, 0, TabHeight).Holding(badge);
        return tab;
    }

    /// <summary>One scrolling list of cards made from <paramref name="card"/>, counted on its tab, with a line for when it is empty.</summary>
    private static Node RequestList(string name, Func<Node> card, GameRequestAmountIndicator counter, string emptyText, out RequestRenderList list) =>
        ScrollList(name, Extent.Full, ListHeight, StackStyle.Tight, out var content)
            .Holding(Paragraph("EmptyHint", emptyText, TextStyle.BodyMuted, Extent.Full.Less(2 * Spacing.Medium)).At(Place.Top, y: Spacing.Large).Keep(out var hint))
            .With(new RequestRenderList
            {
                ListConfig = new ListControllerConfig { Root = content, Template = card, AutoCreate = true, DisableNonUsingComponents = true },
                RequestIndicator = counter,
                EmptyHint = hint,
            }, out list);
}
