namespace Varnok.Challenge.Screens;

/// <summary>The props of the modal "GameResult": the outcome and the duel it belongs to.</summary>
public sealed class GameResultModalProps
{
    public bool isSuccess;
    public string? gameType;
    public string? uniqueId;
}
