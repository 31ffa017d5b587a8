using System.Globalization;
using Microsoft.AspNetCore.Http;
using Varnok.Server.Questions;
using Varnok.Server.Questions.Guessing;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Html;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>
/// Temas e perguntas: the bank's own figures per theme, then one theme's questions with how often each was
/// served and answered right and the wrong option chosen most, the hardest twenty first.
/// </summary>
public sealed class ThemesPage(ConsoleFigures figures, QuestionCatalog catalog)
{
    /// <summary>One row per way of guessing, one column per theme and the whole bank, over the questions still served.</summary>
    private static Markup GuessingTable(QuestionBank bank)
    {
        var report = QuestionRules.MeasureGuessing(bank.Questions.Where(q => !bank.IsRetired(q.Id)));
        var heads = Markup.Join(report.Themes, t => Markup.Of($"<th class=\"n\">{t.Theme}</th>"));
        var rows = Markup.Join(GuessStrategies.All, strategy => Markup.Of(
            $"<tr><td>{GuessingReport.NameOf(strategy)}</td>{Markup.Join(report.Themes, t => Markup.Of($"<td class=\"n\">{Formats.Percent(t.Figures.ShareOf(strategy))}</td>"))}<td class=\"n\">{Formats.Percent(report.Overall.ShareOf(strategy))}</td></tr>"));
        return Markup.Of($"<table id=\"chute\"><thead><tr><th>Quem vai por</th>{heads}<th class=\"n\">Banco todo</th></tr></thead><tbody>{rows}</tbody></table>");
    }

    public const int Hardest = 20;

    /// <summary>A question needs this many answers before its share right ranks it among the hardest.</summary>
    public const int MinAnswersToRank = 5;

    public async Task<IResult> ShowAsync(ConsoleRequest request)
    {
        var theme = int.TryParse(request.Query("tema"), NumberStyles.None, CultureInfo.InvariantCulture, out var t) && ThemeCatalog.NameOf(t) is not null ? t : 0;
        var bank = catalog.Current;
        var answers = (await figures.AnswersPerQuestionAsync()).ToDictionary(a => a.QuestionId);
        var servings = await figures.ServingsPerQuestionAsync();
        var wrong = (await figures.MostChosenWrongAsync()).ToDictionary(w => w.QuestionId);

        var bankRows = Markup.Join(ThemeCatalog.Names.Select((name, category) => (name, category)), x =>
        {
            var questions = bank.Questions.Where(q => q.Category == x.category).ToList();
            return Markup.Of(
                $"""
                <tr><td>{x.name}</td><td class="n">{questions.Count(q => string.IsNullOrEmpty(q.Group))}</td>
                <td class="n">{questions.Count(q => !string.IsNullOrEmpty(q.Group))}</td><td class="n">{questions.Count(q => bank.IsRetired(q.Id))}</td></tr>
                """);
        });

        var rows = bank.Questions.Where(q => q.Category == theme).Select(q =>
        {
            var tally = answers.GetValueOrDefault(q.Id);
            return (Question: q, Served: servings.GetValueOrDefault(q.Id), Answers: tally?.Answers ?? 0, Right: tally?.Right ?? 0,
                Share: tally is { Answers: > 0 } ? (double)tally.Right / tally.Answers : (double?)null, Wrong: wrong.GetValueOrDefault(q.Id));
        }).ToList();
        var hardest = rows.Where(r => r.Answers >= MinAnswersToRank).OrderBy(r => r.Share).ThenByDescending(r => r.Answers).Take(Hardest).ToList();
        Markup Row((BankQuestion Question, long Served, long Answers, long Right, double? Share, WrongChoice? Wrong) r) => Markup.Of(
            $"""
            <tr><td><code>{r.Question.Id}</code></td><td>{r.Question.Text}{Markup.When(bank.IsRetired(r.Question.Id), () => Markup.Raw(" <span class=\"etiqueta bloqueado\">retirada</span>"))}</td>
            <td class="n">{Formats.Number(r.Served)}</td><td class="n">{Formats.Number(r.Answers)}</td><td class="n">{Formats.Percent(r.Share)}</td>
            <td>{(r.Wrong is { } w ? $"{w.AnswerText} ({Formats.Number(w.Times)}×)" : "—")}</td></tr>
            """);
        const string head = "<thead><tr><th>Id</th><th>Pergunta</th><th class=\"n\">Sorteada</th><th class=\"n\">Respondida</th><th class=\"n\">Acertos</th><th>Errada mais escolhida</th></tr></thead>";
        var themeLinks = Markup.Join(ThemeCatalog.Names.Select((name, i) => (name, i)), x => Markup.Of(
            $"<a href=\"{ConsolePaths.Themes}?tema={x.i}\"{Markup.Raw(x.i == theme ? " class=\"ativo\"" : "")}>{x.name}</a> "));
        return Layout.Page(request, ConsolePaths.Themes, "Temas e perguntas", Markup.Of(
            $"""
            <h2>O banco de perguntas</h2>
            <table id="banco-por-tema"><thead><tr><th>Tema</th><th class="n">Perguntas para todos</th><th class="n">Perguntas de grupos</th><th class="n">Retiradas</th>
            </tr></thead><tbody>{bankRows}</tbody></table>
            <h2>Quanto acerta quem não sabe nada</h2>
            <p class="dica">A parte das perguntas em uso que cada jeito de responder só pela forma das opções acerta. Ao acaso, acerta-se 25 %
            (as opções são embaralhadas a cada vez, então a posição não ajuda).</p>
            {GuessingTable(bank)}
            <p class="menu-temas">{themeLinks}</p>
            <h2>As {Hardest} mais difíceis de {ThemeCatalog.NameOf(theme)}</h2>
            <p class="dica">Menor porcentagem de acertos entre as perguntas respondidas pelo menos {MinAnswersToRank} vezes.</p>
            <table id="mais-dificeis">{Markup.Raw(head)}<tbody>{Markup.Join(hardest, Row)}</tbody></table>
            <h2>Todas as perguntas de {ThemeCatalog.NameOf(theme)}</h2>
            <table id="perguntas-do-tema">{Markup.Raw(head)}<tbody>{Markup.Join(rows.OrderBy(r => r.Question.Id, StringComparer.Ordinal), Row)}</tbody></table>
            """));
    }
}
