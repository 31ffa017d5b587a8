using Varnok.Challenge;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;

namespace Varnok.EndToEnd.Tests;

public sealed class PlayerDataTests : IDisposable
{
    private const string Eva = "eva+teste@empresa.com.br";
    private const string Fabio = "fabio@empresa.com.br";

    private readonly EndToEndHost e2e = new();

    public PlayerDataTests()
    {
        e2e.Register(Eva, "Eva Martins", "Recursos Humanos");
        e2e.Register(Fabio, "Fábio Nunes", "recursos  humanos");
        e2e.Register("gabi@empresa.com.br", "Gabi Rocha", "Jurídico");
    }

    public void Dispose() => e2e.Dispose();

    [Fact]
    public void TutorialStoryRulesAndAvatarReachTheServerAndComeBackWithTheNextLogin()
    {
        e2e.LogIn(Eva);
        var me = EndToEndHost.Me;

        e2e.Await(me.SaveTutorialComplete());
        Assert.Equal(200, e2e.Transport.Last("PATCH", "/user/tutorial/eva%2Bteste@empresa.com.br").Result.StatusCode);
        e2e.Await(me.CompleteTutorial());
        Assert.Equal(200, e2e.Transport.Last("PATCH", "/tutorialOverview/eva%2Bteste@empresa.com.br").Result.StatusCode);
        e2e.Await(me.CompleteStory("introduction"));
        Assert.Equal(200, e2e.Transport.Last("PATCH", "/story/eva%2Bteste@empresa.com.br/introduction").Result.StatusCode);
        e2e.Await(me.CompleteStory("capítulo 2"));
        Assert.Equal(200, e2e.Transport.Last("PATCH", "/story/eva%2Bteste@empresa.com.br/cap%C3%ADtulo%202").Result.StatusCode);
        Assert.Equal(200, e2e.Await(me.PatchRules()).StatusCode);
        Assert.Equal(200, e2e.Await(me.PatchAvatar(3)).StatusCode);
        Assert.Equal(3, me.PersonalData.avatarData);
        e2e.Transport.AssertNoErrors();

        var again = e2e.LogIn(Eva).userData;
        Assert.True(again.gameData.completedTutorial);
        Assert.Equal(3, again.personalData.avatarData);
        Assert.True(again.personalData.avatarCompleted);
    }

    [Fact]
    public void EnergySpentOnARandomDuelIsCollectedAgainOnceThirtyMinutesHavePassed()
    {
        e2e.LogIn(Eva);
        Assert.Equal(200, e2e.Await(GameAPIHandler.StartRandomGame()).StatusCode);
        var me = e2e.LogIn(Eva);
        Assert.Equal(4, me.userData.gameData.energy);
        var gain = EndToEndHost.Me.GameData.NextEnergyGain;
        Assert.Equal(EndToEndHost.Start.UtcDateTime.AddMinutes(30), gain.ToUniversalTime());

        e2e.ServerClock.Advance(TimeSpan.FromMinutes(30));
        e2e.Await(EndToEndHost.Me.CollectEnergy());

        Assert.Equal(200, e2e.Transport.Last("POST", UserData.ENERGY_RECHARGE_ENDPOINT).Result.StatusCode);
        Assert.Equal(5, EndToEndHost.Me.GameData.energy);
        Assert.Equal(EndToEndHost.Start.UtcDateTime.AddMinutes(60), EndToEndHost.Me.GameData.NextEnergyGain.ToUniversalTime());
        Assert.Equal(5, e2e.LogIn(Eva).userData.gameData.energy);
    }

    [Fact]
    public void RankingOfTheGroupAndThePlayersListCarryNamesAndAvatars()
    {
        e2e.LogIn(Fabio);
        e2e.Await(EndToEndHost.Me.PatchAvatar(5));
        e2e.LogIn(Eva);
        var turns = new Turns(e2e);
        turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));
        turns.Point();
        var evaPoints = EndToEndHost.Me.GameData.points;
        Assert.True(evaPoints > 0);

        var ranking = e2e.Await(GameAPIHandler.GetRanking()).ranking!;
        Assert.Equal([Eva, Fabio], ranking.Select(r => r.userId));
        Assert.Equal(["Eva Martins", "Fábio Nunes"], ranking.Select(r => r.userName));
        Assert.Equal(evaPoints, ranking[0].points);

        var users = e2e.Await(GameAPIHandler.GetUsers()).users!;
        Assert.Equal(3, users.Count);
        var fabio = Assert.Single(users, u => u.userId == Fabio);
        Assert.Equal("Fábio Nunes", fabio.userName);
        Assert.Equal(5, fabio.avatarData);
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void EveryAvatarOfTheCatalogueIsAccepted()
    {
        e2e.LogIn(Eva);
        var avatars = QuestionsController.AvatarCollection.GetAllAvatars().Select(a => a.Index).ToList();

        // From the last to the first, so that each choice differs from the one before and is sent.
        foreach (var index in Enumerable.Reverse(avatars))
        {
            Assert.Equal(200, e2e.Await(EndToEndHost.Me.PatchAvatar(index)).StatusCode);
        }

        Assert.Equal(avatars.Count, e2e.Transport.Exchanges.Count(x => x.Request.Method == "PATCH"));
        e2e.Transport.AssertNoErrors();
    }
}
