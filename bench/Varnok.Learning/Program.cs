using System.Globalization;
using Varnok.Learning;
using Varnok.Server.Questions;

// A simulated learner plays 60 duels, one a day, with and without the review of mistakes, over many seeds; then
// answers every fact of the bank once. A fact seen once is remembered for about as many days as the first stability
// (--stability DAYS, several allowed, default 1.5, 5 and 15). Usage:
// dotnet run -c Release --project bench/Varnok.Learning [-- --seeds N --duels N --questions N --stability DAYS ...]
var seeds = Option("--seeds", 41);
var duels = Option("--duels", 60);
var questionsPerDuel = Option("--questions", 12);
var bank = QuestionBank.Load(QuestionBank.DefaultPath);
var start = new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

Console.WriteLine($"{bank.Questions.Count} questions, {bank.Questions.Select(q => q.FactKey).Distinct().Count()} facts; " +
    $"{duels} duels of {questionsPerDuel} questions, one a day; {seeds} seeds; final test one day after the last duel.");
var stabilities = args.Select((a, i) => (a, i)).Where(p => p.a == "--stability" && p.i + 1 < args.Length)
    .Select(p => double.Parse(args[p.i + 1], CultureInfo.InvariantCulture)).DefaultIfEmpty().ToList();
if (stabilities is [0])
{
    stabilities = [1.5, 5, 15];
}
foreach (var (stability, withReview) in stabilities.SelectMany(s => new[] { (s, false), (s, true) }))
{
    var runs = Enumerable.Range(0, seeds).Select(seed =>
    {
        var learner = new Learner(bank, withReview, TimeSpan.FromDays(stability), new Random(seed));
        for (var day = 0; day < duels; day++)
        {
            learner.PlayDuel(start.AddDays(day), questionsPerDuel);
        }
        return (Share: learner.FinalTest(start.AddDays(duels)), learner.FactsMet, learner.Reviews);
    }).ToList();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"first stability {stability,4:0.0} days, {(withReview ? "with review   " : "without review")}: facts answered right at the end {Median(runs.Select(r => r.Share)) * 100:0.0} % " +
        $"(range {runs.Min(r => r.Share) * 100:0.0}–{runs.Max(r => r.Share) * 100:0.0} %), facts met {Median(runs.Select(r => (double)r.FactsMet)):0}, " +
        $"reviews served {Median(runs.Select(r => (double)r.Reviews)):0}"));
}

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}
