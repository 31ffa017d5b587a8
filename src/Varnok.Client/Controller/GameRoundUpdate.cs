using System.Globalization;
using System.Text;

namespace Varnok.Controller;

/// <summary>The report of one answered question.</summary>
public struct GameRoundUpdate
{
    public string? userId;
    public GameStatusUpdate statusType;
    public int newRoundPoints;
    public string? questionUniqueId;
    public string? questionTitle;
    public string? answerText;
    public float timeSpent;
    public bool isCorrect;
    public string? themePieceWon;

    public override readonly string ToString()
    {
        var text = new StringBuilder();
        text.Append("User ID: ").Append(userId).Append('\n');
        text.Append("Status Type: ").Append(statusType).Append('\n');
        if (statusType == GameStatusUpdate.WinPoint)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "New Round Points: {0}\n", newRoundPoints));
        }

        return text.ToString();
    }
}
