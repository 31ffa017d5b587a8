namespace Varnok.Challenge;

/// <summary>How the last question fetch and the last round report of the running game went.</summary>
public sealed class TurnOutcome
{
    /// <summary>True when the last question fetch brought no question (the previous one is kept).</summary>
    public bool FetchFailed { get; internal set; }

    /// <summary>True when the server refused the last round report, so what it holds differs from what the client counted.</summary>
    public bool ReportRefused { get; internal set; }

    /// <summary>True when the last lost round was lost to the timer rather than to a wrong answer.</summary>
    public bool LossTimedOut { get; internal set; }

    /// <summary>The right option, explanation and basis the server gave with the last report, or null.</summary>
    public QuestionResult? QuestionResult { get; internal set; }
}
