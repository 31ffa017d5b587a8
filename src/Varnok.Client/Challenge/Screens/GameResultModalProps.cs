namespace Varnok.Challenge.Screens;

/// <summary>The props of the modal "GameResult": the outcome and the duel it belongs to.</summary>
public sealed class GameResultModalProps
{
    public bool isSuccess;
    public string? gameType;
    public string? uniqueId;

    /// <summary>The text form for logs: "Game Result", then the outcome, the duel and its kind, a line each.</summary>
    public override string ToString() =>
        $"Game Result\nIs Success: {isSuccess}\nUnique ID: {uniqueId}\nGame Type: {gameType}\n";
}
