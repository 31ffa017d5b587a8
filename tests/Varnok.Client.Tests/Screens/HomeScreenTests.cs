using System.Numerics;
using Varnok.Challenge;
using Varnok.Client.Tests.Navigation;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;

namespace Varnok.Client.Tests.Screens;

public sealed class HomeScreenTests : IDisposable
{
    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, "0 Pontos")]
    [InlineData(1250, "1250 Pontos")]
    public void TheHomeScreenShowsThePlayerNameAndPointsWithoutGrouping(int points, string shown)
    {
        GameRig.LogIn(new PlayerSetup { Points = points });

        rig.GoHome();

        Assert.Equal("Home", rig.Game.Current);
        Assert.Equal(shown, rig.Text("PointsAmount"));
        Assert.Equal("Ana Souza", rig.Text("Name"));
        Assert.Equal("avatars/2", rig.Host.Find("Avatar").RequireComponent<Image>().Sprite);
        Assert.Equal([SoundCues.ThemePlaylist], rig.Host.Sound.Playlists);
    }

    [Fact]
    public void APlayerWithoutAChosenAvatarIsSentToTheAvatarScreenWithoutABackButton()
    {
        GameRig.LogIn(new PlayerSetup { AvatarChosen = false });

        rig.GoHome();

        Assert.Equal("Avatar", rig.Game.Current);
        Assert.Equal("{\"ShowBackButton\":false}", rig.Game.Screen("Avatar").NavigationProps);
        Assert.Null(rig.Host.TryFind("BackButton"));
        Assert.NotNull(rig.Host.TryFind("ConfirmButton"));
    }

    [Fact]
    public void TappingTheAvatarOpensTheAvatarScreenWithItsBackButton()
    {
        rig.GoHome();

        rig.Host.Tap("Avatar");
        rig.Host.RunFrame();

        Assert.Equal("Avatar", rig.Game.Current);
        rig.Host.Tap("BackButton");
        rig.Host.RunFrame();
        Assert.Equal("Home", rig.Game.Current);
    }

    [Fact]
    public void AnsweringNoToThePracticeQuestionClosesItAndStartsNothing()
    {
        rig.GoHome();

        rig.Host.Tap("PracticeButton");
        rig.Host.RunFor(0.5);
        Assert.Equal(("Modo Treino", "Você quer jogar contra a máquina?"), (rig.AlertTitle, rig.AlertDescription));
        Assert.Equal(["Não", "Sim"], rig.AlertButtons);
        rig.TapAlertButton("Não");
        rig.Host.RunFor(1);

        Assert.False(rig.AlertShown);
        Assert.Equal(0, rig.Server.Count("GET /request/machine"));
        Assert.Equal("Home", rig.Game.Current);
        Assert.Null(QuestionsController.CurrentGameData);
    }

    [Fact]
    public void APracticeDuelOpensTheRouletteTwoTenthsOfASecondAfterItIsMade()
    {
        rig.GoHome();
        rig.Host.Tap("PracticeButton");
        rig.Host.RunFor(0.5);
        var cues = rig.Host.Sound.Cues.ToList();

        rig.TapAlertButton("Sim", thenWait: false);
        rig.Host.RunUntil(() => QuestionsController.CurrentGameData is not null, 2, "the duel to arrive");
        Assert.Equal(1, rig.Server.Count("GET /request/machine/"));
        var made = rig.Host.Time;
        rig.Host.RunUntil(() => rig.Game.Current == "Roulette", 2, "the roulette");

        Assert.InRange(rig.Host.Time - made, 0.19, 0.26);
        Assert.Equal("new-1", QuestionsController.CurrentGameData!.uniqueId);
        rig.Host.RunFor(0.5);
        Assert.Equal("Rodada 2", rig.Text("RoundText"));
        Assert.Equal("Terminator", rig.Host.Find("OpponentContainer").RequireComponent<Varnok.Challenge.Screens.UserPanel>().UserName!.Value);
        Assert.Equal([SoundCues.Click], cues);
    }

    [Fact]
    public void ARandomDuelOpensTheRouletteAsSoonAsItIsMadeAndItsButtonPlaysNoSound()
    {
        rig.GoHome();
        rig.Host.Sound.Cues.Clear();

        rig.Host.Tap("RandomButton");
        rig.Host.RunUntil(() => QuestionsController.CurrentGameData is not null, 2, "the duel to arrive");
        rig.Host.RunFrame();

        Assert.Equal("Roulette", rig.Game.Current);
        Assert.Empty(rig.Host.Sound.Cues);
        Assert.Equal(1, rig.Server.Count("GET /request/random/"));
    }

    public static TheoryData<string, HttpResult, string> StartFailures => new()
    {
        { "no energy", new HttpResult(403, ServiceSupport.ServiceTestHost.Envelope(null, "Forbidden", "Você está sem energia. Recolha uma unidade de energia para iniciar um novo duelo."), false), "Você está sem energia. Recolha uma unidade de energia para iniciar um novo duelo." },
        { "server down", HttpResult.NetworkFailure("Cannot connect to destination host"), "Tivemos um erro ao criar uma partida para você! Tente novamente mais tarde! Verifique a sua conexão." },
        { "server error", new HttpResult(500, ServiceSupport.ServiceTestHost.Envelope(null, "Error", "Erro interno."), false), "Tivemos um erro ao criar uma partida para você! Tente novamente mais tarde!" },
        { "an answer without a readable duel", new HttpResult(200, ServiceSupport.ServiceTestHost.Envelope("{quebrado"), false), "Tivemos um erro ao criar uma partida para você! Tente novamente mais tarde!" },
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void ADuelThatCannotStartSaysWhyAndStartsNothing(string _, HttpResult failure, string description)
    {
        rig.GoHome();
        rig.Server.Failures["GET /request/random"] = failure;

        rig.Host.Tap("RandomButton");
        rig.Host.RunUntil(() => rig.AlertShown && rig.AlertTitle == "Erro", 30, "the error alert");

        Assert.Equal(description, rig.AlertDescription);
        Assert.Equal(["Continuar"], rig.AlertButtons);
        Assert.Null(QuestionsController.CurrentGameData);
        rig.TapAlertButton("Continuar");
        Assert.Equal("Home", rig.Game.Current);
        rig.Host.Tap("ChallengeButton");
        rig.Host.RunFrame();
        Assert.Equal("OpponentsScreen", rig.Game.Current);
    }

    [Fact]
    public void TheTabOnScreenIsMarkedAndTheOthersAreNot()
    {
        rig.GoHome();

        rig.Host.Tap("ChallengesButton");
        rig.Host.RunFrame();

        var fills = new[] { "YourTurnButton", "ChallengesButton", "OpponentButton" }
            .Select(tab => rig.Host.Find(tab).RequireComponent<Image>().Color)
            .ToList();
        Assert.Equal(Scenes.Style.Palette.Accent, fills[1]);
        Assert.All([fills[0], fills[2]], fill => Assert.NotEqual(Scenes.Style.Palette.Accent, fill));
    }

    [Fact]
    public void TheChallengeAndDrawerButtonsPlayTheClick()
    {
        rig.GoHome();
        rig.Host.Sound.Cues.Clear();

        rig.Host.Tap("DrawerButton");
        rig.Host.RunFor(0.5);

        Assert.Equal([SoundCues.Click], rig.Host.Sound.Cues);
        Assert.True(rig.Game.IsShown("Drawer"));
        Assert.Equal("Home", rig.Game.Current);
    }

    [Fact]
    public void TappingTheDimmedAreaBesideTheDrawerClosesItWithoutNavigating()
    {
        rig.GoHome();
        rig.Host.Tap("DrawerButton");
        rig.Host.RunFor(0.5);
        var changes = rig.Game.ScreenChanges.Count;

        rig.Host.TapAt(new Vector2(Canvas.DesignWidth - 60, Canvas.DesignHeight / 2));
        rig.Host.RunFor(0.5);

        Assert.Null(rig.Host.TryFind("Container"));
        Assert.Equal("Home", rig.Game.Current);
        Assert.Equal(changes, rig.Game.ScreenChanges.Count);
        rig.Host.Tap("RandomButton");
    }

    /// <summary>Each entry of the drawer, the screen it leaves the player on and the cue it plays ("" for none).</summary>
    public static TheoryData<string, string, string> DrawerEntries => new()
    {
        { "CloseButton", "Home", "" },
        { "HomeButton", "Home", "" },
        { "RulesButton", "Home", "" },
        { "RankingButton", "Ranking", "" },
        { "SettingsButton", "Settings", SoundCues.WhooshShort },
        { "LogoutButton", "Login", "" },
    };

    [Theory]
    [MemberData(nameof(DrawerEntries))]
    public void EachEntryOfTheDrawerLeadsToItsScreenAndClosesTheDrawer(string entry, string screen, string cue)
    {
        rig.GoHome();
        rig.Host.Tap("DrawerButton");
        rig.Host.RunFor(0.5);
        rig.Host.Sound.Cues.Clear();

        rig.Host.Tap(entry);
        rig.Game.SettleNavigation();
        rig.Host.RunFor(0.5);

        Assert.Equal(screen, rig.Game.Current);
        Assert.Null(rig.Host.TryFind(entry));
        Assert.Equal(cue == "" ? [] : [cue], rig.Host.Sound.Cues);
        Assert.Equal(entry == "RulesButton" ? ["http://127.0.0.1:5080/docs/guia-de-compliance"] : [], rig.Host.Browser.Opened);
        Assert.Equal(entry != "LogoutButton", UserController.UserData is not null);
        Assert.Equal(screen == "Settings", rig.Host.TryFind("MusicButton")?.ActiveInHierarchy == true);
        if (screen == "Home")
        {
            Assert.True(rig.Game.IsShown("Home"));
            Assert.Null(rig.Host.TryFind("Container"));
        }
    }
}
