namespace Varnok.Server.Questions.Guessing;

/// <summary>Every strategy's share on one set of questions (a theme, or all of them).</summary>
public sealed record GuessingFigures(int Questions, IReadOnlyList<StrategyShare> Strategies)
{
    public static GuessingFigures Of(IReadOnlyCollection<BankQuestion> questions) =>
        new(questions.Count, GuessStrategies.All.Select(s => ShareOf(questions, s)).ToList());

    public double ShareOf(GuessStrategy strategy) => Strategies.First(s => s.Strategy == strategy).Share;

    private static StrategyShare ShareOf(IReadOnlyCollection<BankQuestion> questions, GuessStrategy strategy)
    {
        var applying = questions.Where(q => GuessStrategies.Applies(q, strategy)).ToList();
        return new StrategyShare(strategy, MeanChance(questions, strategy), applying.Count, MeanChance(applying, strategy));
    }

    private static double MeanChance(IReadOnlyCollection<BankQuestion> questions, GuessStrategy strategy) =>
        questions.Count == 0 ? 0 : questions.Sum(q => GuessStrategies.ChanceOf(q, strategy)) / questions.Count;

    /// <summary>The strategy that answers most of the set right.</summary>
    public StrategyShare Best => Strategies.MaxBy(s => s.Share)!;
}
