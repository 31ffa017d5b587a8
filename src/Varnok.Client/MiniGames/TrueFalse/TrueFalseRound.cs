namespace Varnok.MiniGames.TrueFalse;

/// <summary>The statements of one game, as the Game API deals them.</summary>
public sealed record TrueFalseRound
{
    public List<TrueFalseStatement> statements { get; init; } = [];
}
