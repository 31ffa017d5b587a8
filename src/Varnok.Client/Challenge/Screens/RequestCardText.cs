using System.Globalization;

namespace Varnok.Challenge.Screens;

/// <summary>The texts of the duel cards.</summary>
internal static class RequestCardText
{
    public const string YouHaveUntil = "Você tem até ";
    public const string OpponentHasUntil = "O oponente tem até ";
    public const string ToPlay = " para jogar!";
    public const string ToAnswer = " para responder!";

    /// <summary>A duel the player won: nothing is left to play, only the loser's look at the result.</summary>
    public const string OpponentToSeeResult = "O oponente ainda precisa ver o resultado.";

    public static string Round(int round) => string.Format(CultureInfo.InvariantCulture, "Rodada {0}", round);

    /// <summary>The deadline of the duel, or "—" when its last move cannot be read.</summary>
    public static string Deadline(GameData data)
    {
        try
        {
            return data.FormatDeadline();
        }
        catch (FormatException)
        {
            return "—";
        }
    }
}
