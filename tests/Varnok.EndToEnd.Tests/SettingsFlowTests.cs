using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Engine.Ui;
using Varnok.MiniGames.TrueFalse;
using Varnok.Navigation;
using Varnok.Navigation.Auth;
using Varnok.Screens.Settings;
using Varnok.Screens.StoryTelling;
using Varnok.Utils;
using static Varnok.EndToEnd.Tests.Support.AccountScreens;

namespace Varnok.EndToEnd.Tests;

public sealed class SettingsFlowTests : IDisposable
{
    private const string Email = "diego.alves@empresa.com.br";
    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    private void Tap(string name)
    {
        e2e.Host.Tap(name);
        e2e.Host.RunFor(1);
    }

    /// <summary>
    /// A player who has seen the first-run tutorial and chosen an avatar starts the game, logs in on
    /// the login screen and lands on the real home screen; before, he may have answered some questions in
    /// practice duels (five lost rounds a duel).
    /// </summary>
    private void LogInToHome(int questionsAnswered = 0)
    {
        e2e.Register(Email, "Diego Alves", "Financeiro");
        e2e.LogIn(Email);
        e2e.Await(EndToEndHost.Me.SaveTutorialComplete());
        Assert.Equal(200, e2e.Await(EndToEndHost.Me.PatchAvatar(4)).StatusCode);
        var turns = new Turns(e2e);
        for (var i = 0; i < questionsAnswered; i++)
        {
            if (i % 5 == 0)
            {
                turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));
            }
            turns.Lose(i % 6);
        }

        GameSetup.Start();
        e2e.Host.RunFrame();
        RunUntilScreen(e2e.Host, "Login");
        e2e.Host.TypeInto("UserIdInput", Email);
        e2e.Host.TypeInto("PasswordInput", EndToEndHost.Password);
        e2e.Host.PressKey(Key.Enter);
        RunUntilScreen(e2e.Host, "Home");
    }

    /// <summary>Opens the home screen's drawer and taps one of its entries.</summary>
    private void FromTheDrawer(string entry)
    {
        Tap("DrawerButton");
        Tap(entry);
    }

    [Fact]
    public void APlayerSwitchesTheMusicOffPlaysTheStoryToItsEndAndLogsOut()
    {
        LogInToHome();

        FromTheDrawer("SettingsButton");
        RunUntilScreen(e2e.Host, "Settings");
        Tap("MusicButton");
        Assert.True(e2e.Host.Sound.MusicMuted);
        Assert.Equal(MusicButton.OffText, TransformDeepChild.FindDeepChild(e2e.Host.Find("MusicButton"), "TextStatus")!.RequireComponent<Text>().Value);

        Tap("StoryTellingButton");
        RunUntilScreen(e2e.Host, StoryTellingScreen.StoryTellingScreenName);
        var steps = StoryTellingCollection.Load(StoryTellingCollection.IntroductionPath)!.GetTotalAmount();
        for (var i = 0; i < steps; i++)
        {
            Tap("NextButton");
        }

        RunUntilScreen(e2e.Host, "Settings");
        e2e.Host.RunUntil(() => e2e.Transport.Exchanges.Any(x => x.Request.Method == "PATCH"), 30, "the story's record");
        Assert.Equal(200, e2e.Transport.Last("PATCH", "/story/diego.alves@empresa.com.br/introduction").Result.StatusCode);
        Assert.True(e2e.StoredPlayer(Email)!.WatchedIntroduction);
        Assert.True(EndToEndHost.Me.OverviewData.haveWatchedStorytelling);

        Tap("LogoutButton");
        RunUntilScreen(e2e.Host, "Login");
        Assert.Null(UserController.UserData);
        Assert.False(e2e.Host.Store.Has(AuthHelper.AUTH_EMAIL));
        Assert.False(e2e.Host.Store.Has(AuthHelper.AUTH_PASSWORD));
        Assert.True(e2e.Host.Find("CredentialsContainer").ActiveInHierarchy);
        e2e.Host.RunUntil(() => e2e.Transport.Exchanges.Any(x => x.Request.Url.EndsWith("/auth/logout", StringComparison.Ordinal)), 30, "the logout call");
        Assert.Equal(200, e2e.Transport.Last("POST", "/auth/logout").Result.StatusCode);
        e2e.Transport.AssertNoErrors();

        // At the next start nobody is logged in by himself, and the music stays off.
        e2e.RestartClient();
        GameSetup.Start();
        e2e.Host.RunFrame();
        RunUntilScreen(e2e.Host, "Login");
        e2e.Host.RunFor(2);
        Assert.Equal("Login", Current);
        Assert.True(e2e.Host.Sound.MusicMuted);
        Assert.False(e2e.Host.Sound.EffectsMuted);
    }

    [Fact]
    public void APlayerPlaysTrueOrFalseToTheFeedbackPopupAndGoesHome()
    {
        LogInToHome(questionsAnswered: 10);

        FromTheDrawer("MiniGameButton");
        RunUntilScreen(e2e.Host, TrueFalseScreen.TrueFalseScreenName);
        var screen = Platform.Scenes.FindFirst<TrueFalseScreen>()!;
        e2e.Host.RunUntil(() => screen.Game is not null, 30, "the statements");
        e2e.Host.RunFor(1);
        var statements = screen.Game!.Statements;
        Assert.Equal(10, statements.Count);

        for (var i = 0; i < statements.Count; i++)
        {
            var right = i != 3;
            Tap(screen.Game.Current.isTrue == right ? "TrueButton" : "FalseButton");
            e2e.Host.RunFor(TrueFalseScreen.VerdictSeconds);
        }

        e2e.Host.RunFor(3);
        Assert.Equal(("9", "1"), (e2e.Host.Find("CorrectNumberText").RequireComponent<Text>().Value, e2e.Host.Find("WrongNumberText").RequireComponent<Text>().Value));
        Tap("DetailsButton");
        Assert.Equal(statements[3].questionText + "\n\n“" + statements[3].optionText + "”", e2e.Host.Find("QuestionText").RequireComponent<Text>().Value);
        Assert.EndsWith(statements[3].correctText, e2e.Host.Find("CorrectAnswerText").RequireComponent<Text>().Value, StringComparison.Ordinal);
        Tap("DetailsPanel-BackButton");

        Tap("ExitButton");
        RunUntilScreen(e2e.Host, "Home");
        Assert.Equal(200, e2e.Transport.Last("GET", "/minigame/truefalse").Result.StatusCode);
        Assert.DoesNotContain(e2e.Transport.Exchanges, x => x.Request.Url.Contains("/points", StringComparison.Ordinal) && x.Request.Method != "GET");
        e2e.Transport.AssertNoErrors();
    }
}
