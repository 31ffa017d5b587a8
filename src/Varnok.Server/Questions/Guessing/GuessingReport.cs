using System.Globalization;
using System.Text;

namespace Varnok.Server.Questions.Guessing;

/// <summary>
/// How far a player who knows nothing gets with each <see cref="GuessStrategy"/>: over the whole set and in each
/// of its themes. Questions without four options and a right one among them are left out.
/// </summary>
public sealed record GuessingReport(GuessingFigures Overall, IReadOnlyList<ThemeGuessing> Themes)
{
    private static readonly CultureInfo Brazil = CultureInfo.GetCultureInfo("pt-BR");

    public static GuessingReport Of(IEnumerable<BankQuestion> questions)
    {
        var measurable = questions.Where(IsMeasurable).ToList();
        var themes = measurable
            .GroupBy(q => q.Category)
            .OrderBy(g => g.Key)
            .Select(g => new ThemeGuessing(g.Key, ThemeCatalog.NameOf(g.Key) ?? $"tema {g.Key}", GuessingFigures.Of(g.ToList())))
            .ToList();
        return new GuessingReport(GuessingFigures.Of(measurable), themes);
    }

    /// <summary>Each share above its limit, as "where: strategy answers N %" in Portuguese; empty when none is.</summary>
    public IReadOnlyList<string> Breaches(GuessingLimits limits)
    {
        var breaches = Overall.Strategies.Where(s => s.Share > limits.Overall).Select(s => $"no geral, {Describe(s)}").ToList();
        breaches.AddRange(Themes
            .Where(t => t.Figures.Questions >= limits.MinThemeQuestions)
            .SelectMany(t => t.Figures.Strategies.Where(s => s.Share > limits.Theme).Select(s => $"em {t.Theme}, {Describe(s)}")));
        return breaches;
    }

    /// <summary>The figures as a table: one row per theme and one for the whole set, one column per strategy.</summary>
    public string ToTable()
    {
        var rows = Themes.Select(t => (t.Theme, t.Figures)).Append(("Geral", Overall)).ToList();
        var themeWidth = rows.Max(r => r.Item1.Length);
        var header = new StringBuilder($"{"Tema".PadRight(themeWidth)}  {"perguntas",9}");
        foreach (var strategy in GuessStrategies.All)
        {
            header.Append($"  {ColumnOf(strategy),11}");
        }
        header.Append($"  {"abertura onde há",20}");
        var table = new StringBuilder().AppendLine(header.ToString());
        foreach (var (theme, figures) in rows)
        {
            table.Append($"{theme.PadRight(themeWidth)}  {figures.Questions,9}");
            foreach (var share in figures.Strategies)
            {
                table.Append($"  {Percent(share.Share) + " %",11}");
            }
            var odd = figures.Strategies.First(s => s.Strategy == GuessStrategy.OddOpening);
            table.Append($"  {$"{Percent(odd.ShareWhereApplies)} % de {odd.Applies}",20}");
            table.AppendLine();
        }
        table.AppendLine("Colunas: " + string.Join("; ", GuessStrategies.All.Select(s => $"{ColumnOf(s)} = {NameOf(s)}")) +
            "; abertura onde há = a mesma escolha, só nas perguntas em que três opções começam pela mesma palavra. " +
            "Onde a estratégia não tem em que se apoiar, ela chuta entre as opções que restam.");
        return table.ToString();
    }

    /// <summary>What the strategy does, in Portuguese, as a player would be told.</summary>
    public static string NameOf(GuessStrategy strategy) => strategy switch
    {
        GuessStrategy.Longest => "escolher a opção mais longa",
        GuessStrategy.SecondLongest => "escolher a segunda opção mais longa",
        GuessStrategy.ThirdLongest => "escolher a terceira opção mais longa",
        GuessStrategy.Shortest => "escolher a opção mais curta",
        GuessStrategy.OddOpening => "escolher a opção que começa diferente das outras três",
        GuessStrategy.CueElimination => "descartar as opções com palavras absolutas (\"sempre\", \"nunca\", \"apenas\"...) " +
            "ou aberturas permissivas (\"Permitido\", \"Nenhum\"...) e escolher a segunda mais longa das restantes",
        _ => strategy.ToString(),
    };

    private static string ColumnOf(GuessStrategy strategy) => strategy switch
    {
        GuessStrategy.Longest => "1ª longa",
        GuessStrategy.SecondLongest => "2ª longa",
        GuessStrategy.ThirdLongest => "3ª longa",
        GuessStrategy.Shortest => "mais curta",
        GuessStrategy.OddOpening => "abertura",
        GuessStrategy.CueElimination => "sem pistas",
        _ => strategy.ToString(),
    };

    private static string Describe(StrategyShare share) => $"{NameOf(share.Strategy)} acerta {Percent(share.Share)} %";

    private static string Percent(double share) => (100 * share).ToString("0.0", Brazil);

    private static bool IsMeasurable(BankQuestion q) =>
        q.Options.Count == QuestionRules.OptionCount && q.Options.All(o => !string.IsNullOrWhiteSpace(o))
        && q.Correct is >= 0 and < QuestionRules.OptionCount;
}
