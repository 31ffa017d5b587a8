using System.Globalization;
using System.Text.Json.Serialization;
using Varnok.Debugging;

namespace Varnok.Challenge;

/// <summary>
/// One duel as the server reports it, with the rules by which every screen derives roles, turn,
/// deadline and state. Identifiers are compared ordinally, case-sensitive.
/// </summary>
public sealed class GameData
{
    /// <summary>The kind of a practice duel against the machine.</summary>
    public const string MACHINE_TYPE = "machine";

    /// <summary>The name shown for a missing opponent.</summary>
    public const string UNKNOWN_OPPONENT_NAME = "??????";

    public const string SEARCHING_OPPONENT_TEXT = "Estamos procurando por um oponente!";

    public const string GAME_COMPLETE_TEXT = "Jogo completo!";

    /// <summary>The display format of a deadline.</summary>
    public const string DEADLINE_FORMAT = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Pieces that win a duel: one per theme.</summary>
    public const int PIECES_TO_WIN = 6;

    /// <summary>A turn or an unanswered invitation expires this long after "lastTurn".</summary>
    public static readonly TimeSpan TurnDuration = TimeSpan.FromDays(1);

    public string? uniqueId;
    public string? type;
    public string? challenger;
    public string? opponent;
    public int lookingForOpponent;
    public bool rejectByOpponent;
    public string? challengerName;
    public string? opponentName;
    public int challengerAvatar;
    public int opponentAvatar;
    public List<GameDataWin>? challengerWins;
    public List<GameDataWin>? opponentWins;
    public string? currentPlayerTurn;
    public string? lastTurn;
    public int currentRound;
    public int currentRoundPoints;
    public bool gameIsComplete;
    public bool challengerHaveCollectedResult;
    public bool opponentHaveCollectedResult;

    /// <summary>True for a practice duel against the machine.</summary>
    [JsonIgnore]
    public bool IsMachineGame => type == MACHINE_TYPE;

    /// <summary>True while the server still looks for a random opponent.</summary>
    [JsonIgnore]
    public bool IsSearchingOpponent => lookingForOpponent != 1;

    public bool IsUserTurn(string? playerId)
    {
        DebugLog.Write($"Current player turn: {currentPlayerTurn} / player: {playerId}");
        return string.Equals(currentPlayerTurn, playerId, StringComparison.Ordinal);
    }

    public bool IsChallenger(string? playerId) => string.Equals(challenger, playerId, StringComparison.Ordinal);

    public string? GetOpponent(string? playerId) => IsChallenger(playerId) ? opponent : challenger;

    public string? GetOpponentName(string? playerId)
    {
        if (!IsChallenger(playerId))
        {
            return challengerName;
        }

        return string.IsNullOrEmpty(opponent) ? UNKNOWN_OPPONENT_NAME : opponentName;
    }

    /// <summary>The other player's avatar index; -1 stands for a random avatar.</summary>
    public int GetOpponentSprite(string? playerId)
    {
        if (!IsChallenger(playerId))
        {
            return challengerAvatar;
        }

        return string.IsNullOrEmpty(opponent) || lookingForOpponent == 0 ? -1 : opponentAvatar;
    }

    public List<GameDataWin>? GetUserWins(string? userId) => IsChallenger(userId) ? challengerWins : opponentWins;

    /// <summary>The other side's wins (the machine's in a practice duel).</summary>
    public List<GameDataWin>? GetOpponentWins(string? userId) => IsChallenger(userId) ? opponentWins : challengerWins;

    /// <summary>True for the invited side.</summary>
    public bool IsUserPending(string? userId) => !IsChallenger(userId);

    public string? GetWaitingPlayer() => string.Equals(currentPlayerTurn, challenger, StringComparison.Ordinal) ? opponent : challenger;

    /// <summary>True when the side of <paramref name="userId"/> owns the piece of the theme named <paramref name="themeName"/>.</summary>
    public bool OwnsThemePiece(string? userId, string? themeName) =>
        GetUserWins(userId)?.Any(win => string.Equals(win.ThemeName, themeName, StringComparison.Ordinal)) == true;

    /// <summary>True when the side of <paramref name="userId"/> owns all six pieces.</summary>
    public bool HasWon(string? userId) => (GetUserWins(userId)?.Count ?? 0) >= PIECES_TO_WIN;

    /// <summary>When the current turn (or an unanswered invitation) expires: "lastTurn" plus one day.</summary>
    public DateTime GetDeadline() => DateTime.Parse(lastTurn ?? string.Empty, CultureInfo.CurrentCulture) + TurnDuration;

    /// <summary>True once <paramref name="now"/> is later than the deadline.</summary>
    public bool IsDeadlinePassed(DateTime now) => now > GetDeadline();

    /// <summary>The deadline as shown to players, "MM/dd/yyyy HH:mm:ss".</summary>
    public string FormatDeadline() => GetDeadline().ToString(DEADLINE_FORMAT, CultureInfo.InvariantCulture);

    public override string ToString() =>
        $"Unique ID: {uniqueId}\nType: {type}\nChallenger: {challenger}\nOpponent: {opponent}\nPlayer Turn: {currentPlayerTurn}\n";
}
