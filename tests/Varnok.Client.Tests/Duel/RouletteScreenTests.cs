using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Engine.Ui;
using Varnok.Helper;

namespace Varnok.Client.Tests.Duel;

public sealed class RouletteScreenTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    private string PanelName(string side) => rig.Find(side).RequireComponent<UserPanel>().UserName!.Value;

    private string? PanelAvatar(string side) => rig.Find(side).RequireComponent<UserPanel>().Avatar!.Sprite;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheMarkersShowTheRoundPointsAndTwoPointsOpenTheThemeSelectorAtOnce(int points)
    {
        rig.OpenRoulette(DuelRig.Duel(roundPoints: points));

        var markers = new[] { "Point-01", "Point-02" }.Select(n => rig.Component<PointRender>(n).HasPoint);
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i < points), markers);
        Assert.Equal("Rodada 3", rig.Component<Text>("RoundText").Value);
        Assert.Equal(points == 2, rig.IsOpen("ThemeSelectionModal"));
        Assert.Equal("Roulette", rig.Current);
        Assert.Equal(0, rig.Server.QuestionsServed);
    }

    [Fact]
    public void APracticeDuelShowsTheMachineAsTerminatorAndThePlayerFromHisOwnData()
    {
        var duel = DuelRig.Duel(type: GameData.MACHINE_TYPE, opponentPieces: 2, opponentName: null);
        duel.challengerName = "nome antigo";
        rig.OpenRoulette(duel);

        Assert.Equal(("Ana", "avatars/2"), (PanelName("ChallengerContainer"), PanelAvatar("ChallengerContainer")));
        Assert.Equal(("Terminator", "avatars/8"), (PanelName("OpponentContainer"), PanelAvatar("OpponentContainer")));
        var pieces = rig.Find("OpponentContainer").RequireComponent<UserPanel>().Themes;
        Assert.Equal([true, true, false, false, false, false], pieces.Select(p => p.IsWon));
        Assert.Equal(QuestionsController.ThemesCollection.GetCategoryInformation(1).Color, pieces[1].Image!.Color);
        Assert.Equal(ThemeRender.DefaultColor, pieces[2].Image!.Color);
        Assert.False(rig.IsOpen("GameResult"));
    }

    [Fact]
    public void WhenTheMachineOwnsSixPiecesTheDefeatOpensBeforeAnythingElse()
    {
        rig.OpenRoulette(DuelRig.Duel(type: GameData.MACHINE_TYPE, playerPieces: 6, opponentPieces: 6, roundPoints: 2));

        Assert.True(rig.IsOpen("GameResult"));
        Assert.Equal(GameResultModal.DefeatTitle, rig.Find("GameResult").RequireComponent<GameResultModal>().Title!.Value);
        Assert.False(rig.IsOpen("ThemeSelectionModal"));
        Assert.Equal(UserPanel.UNKNOWN_NAME, PanelName("OpponentContainer"));
    }

    [Fact]
    public void ThePlayersSixthPieceOpensTheVictory()
    {
        rig.OpenRoulette(DuelRig.Duel(playerPieces: 6, roundPoints: 2));

        var result = rig.Find("GameResult").RequireComponent<GameResultModal>();
        Assert.Equal((GameResultModal.VictoryTitle, true, "g1", "random"), (result.Title!.Value, result.ModalProps.isSuccess, result.ModalProps.uniqueId, result.ModalProps.gameType));
        Assert.False(rig.IsOpen("ThemeSelectionModal"));
    }

    [Fact]
    public void AnOpponentNotKnownYetShowsTheCardsQuestionMarksAndTheDuelsStandInAvatar()
    {
        var duel = DuelRig.Duel(opponentName: string.Empty);
        rig.OpenRoulette(duel);

        Assert.Equal(GameData.UNKNOWN_OPPONENT_NAME, PanelName("OpponentContainer"));
        Assert.Matches("^avatars/[0-7]$", PanelAvatar("OpponentContainer"));
        Assert.Equal(QuestionsController.AvatarCollection.GetStandIn(duel.uniqueId), PanelAvatar("OpponentContainer"));
    }

    [Fact]
    public void ASpinToSliceThreeTurnsSevenTimesAndAHalfToRestAt150Degrees()
    {
        rig.OpenRoulette(DuelRig.Duel());
        var (wheel, spin, back) = (rig.Find("RouletteWheel"), rig.Find("SpinButton"), rig.Find("BackButton"));
        DuelRig.NextSpinLandsOn(3);

        rig.Host.Tap(spin);
        var start = rig.Host.Time;
        Assert.False(spin.ActiveSelf);
        Assert.False(back.ActiveSelf);
        rig.Host.RunFor(1.15);
        Assert.InRange(wheel.LocalRotation.Z, 300, 2669);
        rig.Host.RunUntil(() => wheel.LocalRotation.Z >= 2670 - 0.01f, 5, "the end of the spin");

        Assert.InRange(rig.Host.Time - start, 2.25, 2.35);
        Assert.Equal(150, wheel.LocalRotation.Z % 360, 2);
        var theme = QuestionsController.ThemesCollection.GetThemeInformationFromRouletteIndex(3);
        rig.Host.RunUntil(() => rig.IsOpen("Category"), 2, "the category modal");
        Assert.Equal(theme.Name, rig.Component<Text>("Title").Value);
        Assert.Equal(theme.CategoryIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), QuestionsController.CurrentQuestion.CategoryIndex);
        Assert.Equal([SoundCues.WheelSpin, SoundCues.WheelSelected], rig.Cues.Where(c => c.StartsWith("wheel", StringComparison.Ordinal)));
    }

    [Fact]
    public void LeavingAsksFirstNoKeepsTheDuelAndYesGoesHomeForgettingIt()
    {
        rig.OpenRoulette(DuelRig.Duel());

        rig.Host.Tap("BackButton");
        rig.AwaitAlert();
        Assert.Equal(("Sair?", "Você tem certeza que deseja voltar para a tela inicial?"), (rig.Alert!.Title!.Value, rig.Alert.Description!.Value));
        rig.TapAlertButton("Não");
        Assert.Equal("Roulette", rig.Current);
        Assert.NotNull(QuestionsController.CurrentGameData);

        rig.Host.Tap("BackButton");
        rig.AwaitAlert();
        rig.TapAlertButton("Sim");
        rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");
        Assert.Null(QuestionsController.CurrentGameData);
    }
}
