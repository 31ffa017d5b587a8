using Varnok.Server.Questions;

namespace Varnok.Server.Tests.Questions;

public sealed class QuestionRulesTests
{
    private const int FixtureSize = 20;

    /// <summary>Question <paramref name="i"/> of a sound set: its right option sits at <paramref name="position"/> and is not the longest.</summary>
    private static BankQuestion Question(int i, int? position = null, string? right = null)
    {
        var wrong = new List<string> { $"Alternativa errada um {i}", $"Alternativa errada dois {i}", $"Alternativa errada e mais comprida {i}" };
        var at = position ?? i % 4;
        wrong.Insert(at, right ?? $"Alternativa certa {i}");
        return new BankQuestion
        {
            Id = $"teste-{i:000}",
            Category = i % 6,
            Text = $"Qual é a resposta da pergunta {i}?",
            Options = wrong,
            Correct = at,
            Explanation = "Porque a regra diz assim.",
            Basis = "Lei 13.709/2018, art. 7º",
        };
    }

    private static List<BankQuestion> SoundSet() => Enumerable.Range(0, FixtureSize).Select(i => Question(i)).ToList();

    private static BankQuestion With(BankQuestion q, string? id = null, int? category = null, string? text = null,
        List<string>? options = null, int? correct = null, string? explanation = null, string? basis = null) => new()
        {
            Id = id ?? q.Id,
            Category = category ?? q.Category,
            Text = text ?? q.Text,
            Options = options ?? q.Options,
            Correct = correct ?? q.Correct,
            Explanation = explanation ?? q.Explanation,
            Basis = basis ?? q.Basis,
        };

    public static TheoryData<string, string> BrokenSets => new()
    {
        { "a repeated id", "o id repete" },
        { "a repeated text in other case and spacing", "o texto da pergunta repete" },
        { "an id already in the bank", "o id já existe no banco" },
        { "three options", "são necessárias 4 opções" },
        { "two options equal but for case", "as quatro opções devem ser diferentes" },
        { "an empty option", "há uma opção vazia" },
        { "no right option", "a resposta certa deve ser" },
        { "no explanation", "falta a explicação" },
        { "an explanation of 301 characters", "a explicação tem 301 caracteres" },
        { "no basis", "falta o fundamento" },
        { "an unknown theme", "tema desconhecido" },
        { "no question text", "falta o texto da pergunta" },
        { "an id with a space", "o id deve ter" },
        { "a catch-all option", "opção proibida" },
        { "a right option much longer than the others", "a opção certa é longa demais" },
        { "the longest option right in 7 of 20", "a opção mais longa é a certa em 7 de 20" },
        { "the first position right in 7 of 20", "a posição 0 é a certa em 7 de 20" },
    };

    [Fact]
    public void TheSoundFixtureKeepsEveryRule() => Assert.Empty(QuestionRules.Check(SoundSet(), SetRules.Bank));

    [Theory]
    [MemberData(nameof(BrokenSets))]
    public void ABrokenRuleIsReportedAndNothingElse(string variant, string reason)
    {
        var set = SoundSet();
        var others = new List<BankQuestion>();
        switch (variant)
        {
            case "a repeated id": set[1] = With(set[1], id: set[0].Id); break;
            case "a repeated text in other case and spacing": set[1] = With(set[1], text: "  " + set[0].Text.ToUpperInvariant().Replace(" ", "  ")); break;
            case "an id already in the bank": others.Add(With(set[0], text: "Outra pergunta?")); break;
            case "three options": set[3] = With(set[3], options: set[3].Options.Take(3).ToList(), correct: 0); break;
            case "two options equal but for case": set[0] = With(set[0], options: [.. set[0].Options[..3], set[0].Options[1].ToUpperInvariant()]); break;
            case "an empty option": set[0] = With(set[0], options: [.. set[0].Options[..3], " "]); break;
            case "no right option": set[4] = With(set[4], correct: 4); break;
            case "no explanation": set[0] = With(set[0], explanation: " "); break;
            case "an explanation of 301 characters": set[0] = With(set[0], explanation: new string('a', 301)); break;
            case "no basis": set[0] = With(set[0], basis: ""); break;
            case "an unknown theme": set[0] = With(set[0], category: 6); break;
            case "no question text": set[0] = With(set[0], text: ""); break;
            case "an id with a space": set[0] = With(set[0], id: "etica 001"); break;
            case "a catch-all option": set[0] = Question(0, 1, "Todas as alternativas anteriores"); break;
            case "a right option much longer than the others":
                set[0] = Question(0, 0, "Alternativa certa, escrita com muito mais detalhes do que todas as outras");
                break;
            case "the longest option right in 7 of 20":
                for (var i = 0; i < 7; i++)
                {
                    set[i] = Question(i, right: $"Alternativa certa e a mais comprida {i}");
                }
                break;
            case "the first position right in 7 of 20":
                set[1] = Question(1, 0);
                set[2] = Question(2, 0);
                break;
        }

        var faults = QuestionRules.Check(set, SetRules.Bank, others);

        var fault = Assert.Single(faults);
        Assert.Contains(reason, fault.Reason);
    }

    [Fact]
    public void AFaultNamesItsQuestionAndPosition()
    {
        var set = SoundSet();
        set[5] = With(set[5], basis: "");
        var fault = Assert.Single(QuestionRules.Check(set, SetRules.Bank));
        Assert.Equal((5, "teste-005"), (fault.Index, fault.QuestionId));
    }

    [Fact]
    public void SetRulesApplyOnlyWhenAsked()
    {
        var skewed = Enumerable.Range(0, 4).Select(i => Question(i, 0, $"Alternativa certa e a mais comprida {i}")).ToList();
        var faults = QuestionRules.Check(skewed, SetRules.Bank);
        Assert.Equal(5, faults.Count); // the longest option, and each of the four positions
        Assert.All(faults, f => Assert.Null(f.Index));
        Assert.Empty(QuestionRules.Check(skewed, new SetRules(LongestOption: false, Position: false)));
    }

    [Fact]
    public void TheShippedBankKeepsEveryRule()
    {
        var questions = QuestionBank.ReadFiles(QuestionBank.DefaultPath);
        var faults = QuestionRules.Check(questions, SetRules.Bank);
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join('\n', faults.Take(40)));
        Assert.All(Enumerable.Range(0, 6), c => Assert.True(questions.Count(q => q.Category == c) >= 100, $"theme {c}"));
    }
}
