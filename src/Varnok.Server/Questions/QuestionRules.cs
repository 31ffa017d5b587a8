using System.Text.RegularExpressions;
using Varnok.Server.Questions.Guessing;

namespace Varnok.Server.Questions;

/// <summary>
/// The rules every question of the game follows, and those of a set of questions (the bank, or a trainer's
/// file): no repeated id or text, four distinct options of which one is right, a short explanation and its
/// basis, and a right answer that cannot be told from its length or its position.
/// </summary>
public static partial class QuestionRules
{
    public const int OptionCount = 4;
    public const int MaxIdLength = 100;
    /// <summary>Texts travel back in round reports, which accept at most this length.</summary>
    public const int MaxTextLength = 1000;
    public const int MaxExplanationLength = 300;
    public const int MaxBasisLength = 300;
    /// <summary>The right option may be at most this many times as long as the mean of the others.</summary>
    public const double MaxRightLengthRatio = 1.5;
    /// <summary>Right options that are the longest (ties included): at most one question in this many.</summary>
    public const int LongestRightOneIn = 3;
    public const int MinPositionPercent = 20;
    public const int MaxPositionPercent = 30;
    /// <summary>A set this large is measured against the guessing limits; a smaller one moves too much with one question.</summary>
    public const int MinimumForGuessingWarning = 40;

    /// <summary>The broken rules of one question, as reasons; empty when it is sound.</summary>
    public static IReadOnlyList<string> FaultsOf(BankQuestion q)
    {
        var faults = new List<string>();
        if (string.IsNullOrWhiteSpace(q.Id))
        {
            faults.Add("falta o id");
        }
        else if (!IdPattern().IsMatch(q.Id))
        {
            faults.Add($"o id deve ter até {MaxIdLength} letras sem acento, algarismos, '.', '_' ou '-'");
        }
        if (q.Fact is not null && !IdPattern().IsMatch(q.Fact.Trim()))
        {
            faults.Add($"a chave do fato deve ter até {MaxIdLength} letras sem acento, algarismos, '.', '_' ou '-'");
        }
        if (ThemeCatalog.NameOf(q.Category) is null)
        {
            faults.Add($"tema desconhecido: {q.Category} (use de 0 a {ThemeCatalog.Count - 1})");
        }
        CheckText(faults, q.Text, "o texto da pergunta", MaxTextLength);
        CheckOptions(faults, q);
        CheckText(faults, q.Explanation, "a explicação", MaxExplanationLength);
        CheckText(faults, q.Basis, "o fundamento", MaxBasisLength);
        return faults;
    }

    /// <summary>
    /// Every broken rule of the set: each question's own, repeated ids and texts (also against
    /// <paramref name="others"/>, the questions already in the bank), then the set rules asked for.
    /// </summary>
    public static IReadOnlyList<QuestionFault> Check(IReadOnlyList<BankQuestion> questions, SetRules setRules,
        IEnumerable<BankQuestion>? others = null)
    {
        var faults = new List<QuestionFault>();
        var known = others?.ToList() ?? [];
        var ids = known.Select(q => q.Id).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var texts = known.Select(q => Comparable(q.Text)).ToHashSet(StringComparer.Ordinal);
        var seenIds = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var seenTexts = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < questions.Count; i++)
        {
            var q = questions[i];
            var id = string.IsNullOrWhiteSpace(q.Id) ? null : q.Id;
            faults.AddRange(FaultsOf(q).Select(reason => new QuestionFault(i, id, reason)));
            if (id is not null && (ids.Contains(id) || !seenIds.Add(id)))
            {
                faults.Add(new QuestionFault(i, id, ids.Contains(id) ? "o id já existe no banco" : "o id repete o de uma pergunta anterior"));
            }
            var text = Comparable(q.Text);
            if (text.Length > 0 && (texts.Contains(text) || !seenTexts.Add(text)))
            {
                faults.Add(new QuestionFault(i, id, texts.Contains(text)
                    ? "o texto da pergunta já existe no banco"
                    : "o texto da pergunta repete o de uma pergunta anterior"));
            }
        }
        var complete = questions.Where(HasFourOptions).ToList();
        if (setRules.LongestOption && complete.Count > 0)
        {
            var longest = complete.Count(RightIsLongest);
            if (longest * LongestRightOneIn > complete.Count)
            {
                faults.Add(new QuestionFault(null, null,
                    $"a opção mais longa é a certa em {longest} de {complete.Count} perguntas ({Percent(longest, complete.Count)} %); " +
                    $"o máximo é um terço"));
            }
        }
        if (setRules.Position && complete.Count > 0)
        {
            for (var position = 0; position < OptionCount; position++)
            {
                var count = complete.Count(q => q.Correct == position);
                if (count * 100 < complete.Count * MinPositionPercent || count * 100 > complete.Count * MaxPositionPercent)
                {
                    faults.Add(new QuestionFault(null, null,
                        $"a posição {position} é a certa em {count} de {complete.Count} perguntas ({Percent(count, complete.Count)} %); " +
                        $"cada posição deve ser a certa em {MinPositionPercent} a {MaxPositionPercent} %"));
                }
            }
        }
        return faults;
    }

    /// <summary>How far each way of guessing from the shape of the options gets, over the set and in each theme.</summary>
    public static GuessingReport MeasureGuessing(IEnumerable<BankQuestion> questions) => GuessingReport.Of(questions);

    /// <summary>
    /// A warning for a set of at least <see cref="MinimumForGuessingWarning"/> questions where some way of guessing goes
    /// past <paramref name="limits"/>: the shares past them, then the whole table. Null when there is nothing to warn of.
    /// </summary>
    public static string? GuessingWarning(IReadOnlyCollection<BankQuestion> questions, GuessingLimits limits)
    {
        if (questions.Count < MinimumForGuessingWarning)
        {
            return null;
        }
        var report = MeasureGuessing(questions);
        var breaches = report.Breaches(limits);
        if (breaches.Count == 0)
        {
            return null;
        }
        var nl = Environment.NewLine;
        return $"Aviso: quem não conhece o assunto acerta muitas destas perguntas só pela forma das opções " +
            $"(o limite é de {limits.Overall * 100:0} % no geral e {limits.Theme * 100:0} % em cada tema):{nl}" +
            string.Concat(breaches.Select(b => $"- {b}{nl}")) +
            $"Reescreva as opções que dão a resposta: a certa não deve se destacar pelo tamanho nem pela primeira palavra, " +
            $"e as erradas devem ser plausíveis, sem palavras absolutas como \"sempre\" ou \"nunca\".{nl}" +
            report.ToTable();
    }

    /// <summary>True when a player who always picks the longest option gets this question right.</summary>
    public static bool RightIsLongest(BankQuestion q) =>
        q.Options[q.Correct].Trim().Length >= q.Options.Max(o => o.Trim().Length);

    private static void CheckOptions(List<string> faults, BankQuestion q)
    {
        if (q.Options.Count != OptionCount)
        {
            faults.Add($"são necessárias {OptionCount} opções (há {q.Options.Count})");
            return;
        }
        if (q.Options.Any(string.IsNullOrWhiteSpace))
        {
            faults.Add("há uma opção vazia");
            return;
        }
        if (q.Options.Select(Comparable).Distinct(StringComparer.Ordinal).Count() != OptionCount)
        {
            faults.Add("as quatro opções devem ser diferentes");
        }
        if (q.Options.FirstOrDefault(o => o.Trim().Length > MaxTextLength) is not null)
        {
            faults.Add($"há uma opção com mais de {MaxTextLength} caracteres");
        }
        if (q.Options.FirstOrDefault(o => CatchAllPattern().IsMatch(o)) is { } catchAll)
        {
            faults.Add($"opção proibida: \"{catchAll.Trim()}\" (não use \"todas\" ou \"nenhuma das\" alternativas)");
        }
        if (q.Correct is < 0 or >= OptionCount)
        {
            faults.Add($"a resposta certa deve ser a opção 0, 1, 2 ou 3 (está {q.Correct})");
            return;
        }
        var right = q.Options[q.Correct].Trim().Length;
        var othersMean = q.Options.Where((_, i) => i != q.Correct).Average(o => o.Trim().Length);
        if (right > MaxRightLengthRatio * othersMean)
        {
            faults.Add($"a opção certa é longa demais perto das outras ({right} caracteres, as outras têm {othersMean:0} em média); " +
                "ela não pode passar de uma vez e meia a média das outras");
        }
    }

    private static void CheckText(List<string> faults, string? text, string what, int max)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            faults.Add($"falta {what}");
        }
        else if (text.Trim().Length > max)
        {
            faults.Add($"{what} tem {text.Trim().Length} caracteres (máximo de {max})");
        }
    }

    private static bool HasFourOptions(BankQuestion q) =>
        q.Options.Count == OptionCount && q.Options.All(o => o is not null) && q.Correct is >= 0 and < OptionCount;

    /// <summary>A text as compared for repeats: trimmed, single-spaced, lower-case.</summary>
    private static string Comparable(string? text) =>
        string.Join(' ', (text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();

    private static string Percent(int part, int whole) => (100.0 * part / whole).ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^[A-Za-z0-9._-]{1,100}$")]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"\b(todas|nenhuma)\s+(as|das)\s+(alternativas|anteriores|opções|respostas|acima)\b",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex CatchAllPattern();
}
