namespace Varnok.Server.Questions.Guessing;

/// <summary>A way to answer a question without knowing anything of its subject, from the shape of its options alone.</summary>
public enum GuessStrategy
{
    /// <summary>Take the longest option.</summary>
    Longest,
    /// <summary>Take the second-longest option.</summary>
    SecondLongest,
    /// <summary>Take the third-longest option.</summary>
    ThirdLongest,
    /// <summary>Take the shortest option.</summary>
    Shortest,
    /// <summary>Where three options open with the same word, take the fourth.</summary>
    OddOpening,
    /// <summary>Drop the options with an absolute word or a permissive opening, then take the second-longest of the rest.</summary>
    CueElimination,
}
