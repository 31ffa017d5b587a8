using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Http;
using Varnok.Server.Accounts;
using Varnok.Server.Commands;
using Varnok.Server.Questions;
using Varnok.Server.Questions.Guessing;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Storage;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>
/// Perguntas: a question file checked all or nothing as the import command checks it, its changes and errors shown
/// line by line before anything is stored; the bank's questions per theme, each of which can be retired.
/// </summary>
public sealed class QuestionsPage(IStorage storage, QuestionCatalog catalog, RetiredQuestions retired, AuditLog audit, ConsoleClock clock)
{
    public const int MaxFileBytes = 1024 * 1024;

    public async Task<IResult> ShowAsync(ConsoleRequest request, Markup notice = default)
    {
        var theme = int.TryParse(request.Query("tema"), NumberStyles.None, CultureInfo.InvariantCulture, out var t) && ThemeCatalog.NameOf(t) is not null ? t : 0;
        var bank = await storage.ReadAsync(session => catalog.RefreshAsync(session));
        var questions = bank.Questions.Where(q => q.Category == theme).OrderBy(q => q.Group ?? "").ThenBy(q => q.Id, StringComparer.Ordinal).ToList();
        var themeLinks = Markup.Join(ThemeCatalog.Names.Select((name, i) => (name, i)), x => Markup.Of(
            $"<a href=\"{ConsolePaths.Questions}?tema={x.i}\"{Markup.Raw(x.i == theme ? " class=\"ativo\"" : "")}>{x.name}</a> "));
        var rows = Markup.Join(questions, q => Markup.Of(
            $"""
            <tr id="pergunta-{q.Id}"><td><code>{q.Id}</code></td><td>{(string.IsNullOrEmpty(q.Group) ? "todos" : q.Group)}</td><td>{q.Text}</td><td>{q.CorrectText}</td>
            <td>{(bank.IsRetired(q.Id) ? Markup.Raw("<span class=\"etiqueta bloqueado\">retirada</span>") : RetireButton(request, q.Id, theme))}</td></tr>
            """));
        return Layout.Page(request, ConsolePaths.Questions, "Perguntas", Markup.Of(
            $"""
            {notice}
            {UploadForm(request)}
            <h2>Perguntas do banco</h2>
            <p class="menu-temas">{themeLinks}</p>
            <table id="banco"><thead><tr><th>Id</th><th>Grupo</th><th>Pergunta</th><th>Resposta certa</th><th></th></tr></thead><tbody>{rows}</tbody></table>
            <p class="dica">Uma pergunta retirada não é mais sorteada; as respostas já dadas a ela continuam nos números e relatórios.</p>
            """));
    }

    public async Task<IResult> PreviewAsync(ConsoleRequest request)
    {
        var form = await request.Http.Request.ReadFormAsync();
        var file = form.Files.GetFile("arquivo");
        if (file is null || file.Length == 0)
        {
            return await ShowAsync(request, Layout.Notice("Escolha um arquivo .json ou .csv de perguntas."));
        }
        if (file.Length > MaxFileBytes)
        {
            return await ShowAsync(request, Layout.Notice($"O arquivo tem mais de {MaxFileBytes / 1024} KB; divida-o em arquivos menores."));
        }
        using var memory = new MemoryStream();
        await file.CopyToAsync(memory);
        return await CheckAsync(request, Path.GetFileName(file.FileName), memory.ToArray(), form["grupo"], form["novo"] == "sim", apply: false);
    }

    public async Task<IResult> ApplyAsync(ConsoleRequest request)
    {
        var form = await request.Http.Request.ReadFormAsync();
        byte[] content;
        try
        {
            content = Convert.FromBase64String(form["conteudo"].ToString());
        }
        catch (FormatException)
        {
            return await ShowAsync(request, Layout.Notice("O arquivo da prévia não chegou inteiro. Envie-o de novo."));
        }
        return await CheckAsync(request, Path.GetFileName(form["nome"].ToString()), content, form["grupo"], form["novo"] == "sim", apply: true);
    }

    public async Task<IResult> RetireAsync(ConsoleRequest request)
    {
        var form = await request.Http.Request.ReadFormAsync();
        var id = form["id"].ToString();
        var bank = catalog.Current;
        if (bank.Find(id) is not { } question)
        {
            return await ShowAsync(request, Layout.Notice($"Não há pergunta com o id \"{id}\"."));
        }
        if (await retired.RetireAsync(id, request.StaffId, clock.Now))
        {
            await audit.AddAsync(request.StaffId, "Pergunta retirada", $"{id}: {question.Text}", request.Address);
        }
        request.Http.Request.QueryString = new QueryString($"?tema={question.Category}");
        return await ShowAsync(request, Layout.Notice($"A pergunta {id} foi retirada: ela não será mais sorteada.", "ok"));
    }

    private async Task<IResult> CheckAsync(ConsoleRequest request, string name, byte[] content, string? rawGroup, bool newGroup, bool apply)
    {
        var group = Identity.NormalizeGroup(rawGroup);
        if (group.Length == 0 || group.Length > Identity.MaxEmailLength)
        {
            return await ShowAsync(request, Layout.Notice("Informe o grupo (a área dos jogadores) que vai receber as perguntas."));
        }
        if (!QuestionFileReader.IsSupported(name))
        {
            return await ShowAsync(request, Layout.Notice($"O arquivo {name} deve ser .json ou .csv."));
        }
        IReadOnlyList<FileQuestion> read;
        try
        {
            read = name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)
                ? QuestionFileReader.ReadCsv(Encoding.UTF8.GetString(content))
                : QuestionFileReader.ReadJson(content);
        }
        catch (QuestionFileException e)
        {
            await audit.AddAsync(request.StaffId, "Arquivo de perguntas recusado", $"{name}: linha {e.Line}: {e.Message}", request.Address);
            return await ShowAsync(request, Problems(name, [$"linha {e.Line}: {e.Message}"]));
        }
        if (read.Count == 0)
        {
            return await ShowAsync(request, Layout.Notice($"O arquivo {name} não tem perguntas."));
        }
        List<string> problems;
        try
        {
            problems = await ImportQuestionsCommand.CheckAsync(storage, catalog.Shipped, read, group, newGroup, clock.Now, apply,
                " Para começar as perguntas de um grupo novo, marque \"grupo novo\".");
        }
        catch (CommandFailure failure)
        {
            return await ShowAsync(request, Layout.Notice(failure.Message));
        }
        if (problems.Count > 0)
        {
            await audit.AddAsync(request.StaffId, "Arquivo de perguntas recusado", $"{name} para o grupo {group}: {problems.Count} problema(s)", request.Address);
            return await ShowAsync(request, Problems(name, problems));
        }
        if (apply)
        {
            await storage.ReadAsync(session => catalog.RefreshAsync(session));
            await audit.AddAsync(request.StaffId, "Perguntas importadas", $"{read.Count} de {name} para o grupo {group}", request.Address);
            return await ShowAsync(request, Layout.Notice($"{read.Count} pergunta(s) importada(s) para o grupo \"{group}\".", "ok"));
        }
        await audit.AddAsync(request.StaffId, "Prévia de perguntas", $"{read.Count} de {name} para o grupo {group}", request.Address);
        return Preview(request, name, content, group, newGroup, read);
    }

    private static IResult Preview(ConsoleRequest request, string name, byte[] content, string group, bool newGroup, IReadOnlyList<FileQuestion> read)
    {
        var rows = Markup.Join(read, q => Markup.Of(
            $"<tr><td class=\"n\">{q.Line}</td><td><code>{q.Question.Id}</code></td><td>{ThemeCatalog.NameOf(q.Question.Category)}</td><td>{q.Question.Text}</td><td>{q.Question.CorrectText}</td></tr>"));
        var perTheme = Markup.Join(ThemeCatalog.Names.Select((theme, i) => (theme, count: read.Count(q => q.Question.Category == i))).Where(x => x.count > 0),
            x => Markup.Of($"<li>{x.theme}: {x.count}</li>"));
        var fields = Markup.Of(
            $"""
            <input type="hidden" name="nome" value="{name}"><input type="hidden" name="grupo" value="{group}">
            <input type="hidden" name="novo" value="{(newGroup ? "sim" : "nao")}"><input type="hidden" name="conteudo" value="{Convert.ToBase64String(content)}">
            <button type="submit" id="aplicar">Importar estas {read.Count} perguntas</button> <a href="{ConsolePaths.Questions}">Cancelar</a>
            """);
        return Layout.Page(request, ConsolePaths.Questions, "Prévia da importação", Markup.Of(
            $"""
            <p class="ok" id="previa" role="status">O arquivo {name} passou em todas as regras. Nada foi gravado ainda: confira o que vai mudar.</p>
            {Layout.Notice(QuestionRules.GuessingWarning(read.Select(q => q.Question).ToList(), GuessingLimits.Default))}
            <p>O grupo <strong>{group}</strong> vai receber <strong>{read.Count}</strong> pergunta(s) nova(s):</p><ul>{perTheme}</ul>
            <table id="perguntas-novas"><thead><tr><th class="n">Linha</th><th>Id</th><th>Tema</th><th>Pergunta</th><th>Resposta certa</th></tr></thead><tbody>{rows}</tbody></table>
            {request.Form(ConsolePaths.Questions + "/aplicar", fields)}
            """));
    }

    private static Markup Problems(string name, IReadOnlyList<string> problems) => Markup.Of(
        $"""
        <div class="aviso" role="alert" id="erros-importacao"><strong>Nenhuma pergunta foi importada.</strong> {problems.Count} problema(s) em {name}:
        <ul class="erros">{Markup.Join(problems, p => Markup.Of($"<li>{p}</li>"))}</ul></div>
        """);

    private static Markup UploadForm(ConsoleRequest request) => request.IsAdmin
        ? request.Form(ConsolePaths.Questions + "/previa", Markup.Of(
            $"""
            <h2>Importar perguntas</h2>
            <p class="dica">Arquivo .json (uma lista de perguntas, como as do banco) ou .csv (colunas {string.Join(", ", QuestionFileReader.CsvColumns)}).
            Todas as perguntas precisam passar nas regras: se uma falhar, nenhuma entra.</p>
            <div class="linha-form">
            <div><label for="arquivo">Arquivo</label><input id="arquivo" name="arquivo" type="file" accept=".json,.csv" required></div>
            <div><label for="grupo">Grupo (área dos jogadores)</label><input id="grupo" name="grupo" maxlength="254" required></div>
            <div><label><input type="checkbox" name="novo" value="sim" id="novo"> grupo novo</label></div>
            <button type="submit" id="previsualizar">Ver prévia</button>
            </div>
            """), "cartao", multipart: true)
        : Markup.Of($"<p class=\"dica\">Importar e retirar perguntas são ações de administradores.</p>");

    private static Markup RetireButton(ConsoleRequest request, string id, int theme) => request.IsAdmin
        ? request.Form(ConsolePaths.Questions + "/retirar", Markup.Of(
            $"<input type=\"hidden\" name=\"id\" value=\"{id}\"><button type=\"submit\" class=\"perigo\" id=\"retirar-{id}\">Retirar</button>"))
        : Markup.Raw("<span class=\"etiqueta\">em uso</span>");
}
