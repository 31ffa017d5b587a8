namespace Varnok.Server.Questions.Guessing;

/// <summary>
/// The highest share any strategy may reach, over the whole set and within a theme. A theme with fewer than
/// <paramref name="MinThemeQuestions"/> questions is not held to its limit: there one question moves its share too far.
/// </summary>
public sealed record GuessingLimits(double Overall, double Theme, int MinThemeQuestions)
{
    public static readonly GuessingLimits Default = new(Overall: 0.30, Theme: 0.35, MinThemeQuestions: 10);
}
