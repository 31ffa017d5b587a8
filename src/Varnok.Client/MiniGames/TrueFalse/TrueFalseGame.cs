using Varnok.Popup.Feedback;

namespace Varnok.MiniGames.TrueFalse;

/// <summary>
/// The rules of one true-or-false game: the statements in order, the player's answers and what
/// they earn. Points stay on the device: they never reach the ranking.
/// </summary>
public sealed class TrueFalseGame
{
    public const int PointsPerRightAnswer = 10;
    public const string TrueLabel = "Verdadeiro";
    public const string FalseLabel = "Falso";

    private readonly List<DetailedFeedback> missed = [];

    public TrueFalseGame(IReadOnlyList<TrueFalseStatement> statements)
    {
        ArgumentNullException.ThrowIfNull(statements);
        Statements = statements;
    }

    public IReadOnlyList<TrueFalseStatement> Statements { get; }

    /// <summary>The index of the statement shown now.</summary>
    public int Index { get; private set; }

    public int RightAnswers { get; private set; }

    public int WrongAnswers => Index - RightAnswers;

    public int Points => RightAnswers * PointsPerRightAnswer;

    public bool IsOver => Index >= Statements.Count;

    public TrueFalseStatement Current => Statements[Index];

    /// <summary>Takes the player's answer to the current statement and moves on; true when it was right.</summary>
    public bool Answer(bool saidTrue)
    {
        if (IsOver)
        {
            throw new InvalidOperationException("The game is over.");
        }

        var statement = Current;
        var right = saidTrue == statement.isTrue;
        if (right)
        {
            RightAnswers++;
        }
        else
        {
            missed.Add(new DetailedFeedback
            {
                QuestionText = statement.questionText + "\n\n“" + statement.optionText + "”",
                SelectedText = saidTrue ? TrueLabel : FalseLabel,
                CorrectText = (statement.isTrue ? TrueLabel : FalseLabel) + ". A resposta certa é: " + statement.correctText,
            });
        }

        Index++;
        return right;
    }

    /// <summary>Three stars for nine or more right answers in ten, two for seven, one for half, none below.</summary>
    public int Stars
    {
        get
        {
            var share = Statements.Count == 0 ? 0 : RightAnswers / (double)Statements.Count;
            return share >= 0.9 ? 3 : share >= 0.7 ? 2 : share >= 0.5 ? 1 : 0;
        }
    }

    /// <summary>The end-of-game popup's request: the summary, and the missed statements with their right answers.</summary>
    public FeedbackRequest Feedback() => new()
    {
        Success = Stars > 0,
        AmountOfStars = Stars,
        UseDetailedFeedback = true,
        CorrectAmount = RightAnswers,
        IncorrectAmount = WrongAnswers,
        Feedbacks = [.. missed],
    };
}
