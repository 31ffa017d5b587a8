namespace Varnok.Controller;

/// <summary>The body of passing an expired turn: who loses it and who receives it.</summary>
public struct PassRoundDataModel
{
    public string? userWhoPassedRound;
    public string? userWhoAskingForNewRound;

    public PassRoundDataModel(string? userWhoPassedRound, string? userWhoAskingForNewRound)
    {
        this.userWhoPassedRound = userWhoPassedRound;
        this.userWhoAskingForNewRound = userWhoAskingForNewRound;
    }

    public override readonly string ToString() => $"Who Passed Round: {userWhoPassedRound}\nWho Asked for new Round: {userWhoAskingForNewRound}\n";
}
