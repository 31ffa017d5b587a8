using Varnok.Client.Tests.Accounts;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation.Auth;
using Varnok.Screens.Settings;
using Varnok.Utils;

namespace Varnok.Client.Tests.Settings;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly SettingsRig rig = new(store =>
    {
        store.Set(AuthHelper.AUTH_EMAIL, "ana@varnok.test");
        store.Set(AuthHelper.AUTH_PASSWORD, "Senha123");
    });

    public SettingsScreenTests()
    {
        rig.Host.RunUntil(() => rig.Current == "Home", 30, "the automatic login");
        rig.Game.SettleNavigation();
    }

    public void Dispose() => rig.Dispose();

    private bool BackButtonShown => rig.Host.TryFind("BackButton") is not null;

    private string Status(string sound) => TransformDeepChild.FindDeepChild(rig.Host.Find(sound), "TextStatus")!.RequireComponent<Text>().Value;

    private string? Icon(string sound) => TransformDeepChild.FindDeepChild(rig.Host.Find(sound), "Icon")!.RequireComponent<Image>().Sprite;

    public static TheoryData<string, string?[], bool, bool> PropsCases => new()
    {
        { "no props at all", [null], true, false },
        { "false hides it", ["{\"ShowBackButton\":false}"], false, false },
        { "false, then empty props leave it hidden", ["{\"ShowBackButton\":false}", null], false, false },
        { "false, then true shows it again", ["{\"ShowBackButton\":false}", "{\"ShowBackButton\":true}"], true, false },
        { "false, then props that are not JSON show it and say why", ["{\"ShowBackButton\":false}", "not json"], true, true },
    };

    [Theory]
    [MemberData(nameof(PropsCases))]
    public void ThePropsDecideWhetherTheBackButtonShows(string _, string?[] openings, bool shown, bool errorLogged)
    {
        foreach (var props in openings)
        {
            rig.OpenSettings(props);
            Assert.Equal("Settings", rig.Current);
            rig.Game.NavigateAndSettle("Home");
        }

        rig.OpenSettings();
        Assert.Equal(shown, BackButtonShown);
        Assert.Equal(errorLogged, rig.Game.Errors.Any(e => e.StartsWith("The settings props could not be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSettingsArriveWithTheirSoundAndTheBackButtonReturnsOnceEvenWhenTappedTwice()
    {
        rig.Game.NavigateAndSettle("Roulette");
        rig.Host.Sound.Cues.Clear();

        rig.OpenSettings();
        Assert.Equal([SoundCues.WhooshShort], rig.Host.Sound.Cues);
        Assert.Equal(["Música", "Efeitos sonoros", "Ver a história do jogo", "Sair da conta"],
            new[] { "MusicButton", "EffectsButton", "StoryTellingButton", "LogoutButton" }.Select(n => rig.Host.Find(n).GetComponentInChildren<Text>()!.Value));

        rig.Host.Tap("BackButton");
        rig.Host.Tap(rig.Host.Find("BackButton"));
        rig.Host.RunFor(1);

        Assert.Equal("Roulette", rig.Current);
        Assert.Equal("Settings", rig.Game.Controller.GetLastScreenName());
        Assert.Contains(SoundCues.ClickBlip, rig.Host.Sound.Cues);
    }

    public static TheoryData<string, int, bool, string, string> SwitchCases => new()
    {
        { "MusicButton", 1, true, MusicButton.OffText, "icons/music-off" },
        { "MusicButton", 2, false, MusicButton.OnText, "icons/music-on" },
        { "EffectsButton", 1, true, MusicButton.OffText, "icons/sound-off" },
        { "EffectsButton", 2, false, MusicButton.OnText, "icons/sound-on" },
    };

    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void EachPressOfASoundSwitchTogglesItsOwnMute(string sound, int presses, bool muted, string status, string icon)
    {
        rig.OpenSettings();
        Assert.Equal(MusicButton.OnText, Status(sound));

        for (var i = 0; i < presses; i++)
        {
            rig.Tap(sound);
        }

        var player = rig.Host.Sound;
        Assert.Equal(muted, sound == "MusicButton" ? player.MusicMuted : player.EffectsMuted);
        Assert.False(sound == "MusicButton" ? player.EffectsMuted : player.MusicMuted);
        Assert.Equal((status, icon), (Status(sound), Icon(sound)));
    }

    [Fact]
    public void TheSoundSwitchesAreRememberedAtTheNextStart()
    {
        rig.OpenSettings();
        rig.Tap("MusicButton");
        var store = rig.Host.Store;

        // The game closes and starts again on the same device.
        using var restarted = new SettingsRig(overlays: null, store: store);
        restarted.Host.RunUntil(() => restarted.Current == "Home", 30, "the automatic login");
        restarted.Game.SettleNavigation();

        Assert.True(restarted.Host.Sound.MusicMuted);
        Assert.False(restarted.Host.Sound.EffectsMuted);
        restarted.OpenSettings();
        Assert.Equal((MusicButton.OffText, MusicButton.OnText), (Status("MusicButton"), Status("EffectsButton")));
    }

    [Fact]
    public void LoggingOutForgetsThePlayerAndTheStoredCredentialsAndOpensTheLogin()
    {
        rig.Account.Answer("POST /auth/logout", 200);
        rig.OpenSettings();

        rig.Tap("LogoutButton");
        rig.Host.RunUntil(() => rig.Current == "Login", 10, "the login screen");
        rig.Game.SettleNavigation();
        rig.Host.RunFor(2);

        Assert.Null(UserController.UserData);
        Assert.False(rig.Host.Store.Has(AuthHelper.AUTH_EMAIL));
        Assert.False(rig.Host.Store.Has(AuthHelper.AUTH_PASSWORD));
        Assert.True(rig.Host.Find("CredentialsContainer").ActiveInHierarchy);
        Assert.Single(rig.Account.Sent, r => r.Url.EndsWith("/auth", StringComparison.Ordinal));
        Assert.Contains(new KeyValuePair<string, string>("Authorization", "id-1"), Assert.Single(rig.Account.Sent, r => r.Url.EndsWith("/auth/logout", StringComparison.Ordinal)).Headers);
    }

    [Fact]
    public void TheOverlayIsMadeOnceThoughTheDuelSceneLoadsAgain()
    {
        rig.OpenSettings();
        var first = rig.Game.Controller.CurrentScreen;
        rig.Tap("LogoutButton");
        rig.Host.RunUntil(() => rig.Current == "Login", 10, "the login screen");
        rig.Game.SettleNavigation();

        rig.Game.NavigateAndSettle("Home");
        rig.OpenSettings();

        Assert.Same(first, rig.Game.Controller.CurrentScreen);
        Assert.Single(Platform.Scenes.FindAll<SettingsScreen>(includeInactive: true));
        Assert.Equal(MusicButton.OnText, Status("MusicButton"));
    }
}
