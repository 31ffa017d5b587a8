using Varnok.Server.Questions;
using Varnok.Server.Questions.Guessing;
using Varnok.Server.Storage;

namespace Varnok.Server.Commands;

/// <summary>
/// Imports a trainer's file into his group's pool: every question by the bank's rules, all of them or none.
/// Of the rules about the set as a whole, only the longest-option rule applies, and only from
/// <see cref="MinimumForLongestRule"/> questions on: in a shorter file one question moves the share too far.
/// The position rule does not apply, since options are shuffled each time a question is served. A file of
/// <see cref="QuestionRules.MinimumForGuessingWarning"/> questions or more that a guesser does too well on is
/// imported all the same, with a warning that shows how far each way of guessing gets.
/// </summary>
public sealed class ImportQuestionsCommand(IStorage storage, QuestionBank shipped, TimeProvider clock)
{
    public const int MinimumForLongestRule = 10;

    public async Task<int> RunAsync(string file, string group, bool newGroup, TextWriter output)
    {
        if (!File.Exists(file))
        {
            throw new CommandFailure($"Arquivo não encontrado: {file}");
        }
        if (!QuestionFileReader.IsSupported(file))
        {
            throw new CommandFailure($"O arquivo {file} deve ser .json ou .csv.");
        }
        IReadOnlyList<FileQuestion> read;
        try
        {
            read = QuestionFileReader.Read(file);
        }
        catch (QuestionFileException e)
        {
            throw new CommandFailure($"Nenhuma pergunta foi importada. Linha {e.Line}: {e.Message}.", ServerCommands.Refused);
        }
        catch (IOException e)
        {
            throw new CommandFailure($"O arquivo {file} não pôde ser lido: {e.Message}");
        }
        if (read.Count == 0)
        {
            throw new CommandFailure($"Nenhuma pergunta foi importada: o arquivo {file} não tem perguntas.", ServerCommands.Refused);
        }

        var problems = await CheckAsync(storage, shipped, read, group, newGroup, clock.GetUtcNow(), apply: true,
            " Para começar as perguntas de um grupo novo, use --new-group.");

        if (problems.Count > 0)
        {
            var list = string.Join(Environment.NewLine, problems);
            throw new CommandFailure($"Nenhuma pergunta foi importada. {problems.Count} problema(s) em {file}:{Environment.NewLine}{list}",
                ServerCommands.Refused);
        }
        await output.WriteLineAsync($"{read.Count} pergunta(s) importada(s) para o grupo \"{group}\".");
        if (QuestionRules.GuessingWarning(read.Select(q => q.Question).ToList(), GuessingLimits.Default) is { } warning)
        {
            await output.WriteAsync(warning);
        }
        return ServerCommands.Done;
    }

    /// <summary>
    /// Checks the questions against the bank as it stands, all or none, and with <paramref name="apply"/> imports them
    /// into the group's pool when nothing is wrong, in the same transaction. Answers the problems found. An unknown
    /// group is refused (a <see cref="CommandFailure"/> ending with <paramref name="newGroupHint"/>) unless it is meant to be new.
    /// </summary>
    public static Task<List<string>> CheckAsync(IStorage storage, QuestionBank shipped, IReadOnlyList<FileQuestion> read, string group,
        bool newGroup, DateTimeOffset at, bool apply, string newGroupHint) => storage.WriteAsync(async session =>
        {
            var bank = shipped.With(await session.ListImportedQuestionsAsync(), out _);
            if (!newGroup)
            {
                await ServerCommands.CheckGroupKnownAsync(session, bank, group, newGroupHint);
            }
            var problems = Problems(read, bank);
            if (problems.Count == 0 && apply)
            {
                await session.InsertImportedQuestionsAsync(group, read.Select(q => q.Question).ToList(), at);
            }
            return problems;
        }, problems => problems.Count == 0 && apply);

    /// <summary>Each problem as "linha N (id): reason", in line order; problems of the whole file last.</summary>
    public static List<string> Problems(IReadOnlyList<FileQuestion> read, QuestionBank bank)
    {
        var questions = read.Select(q => q.Question).ToList();
        var setRules = new SetRules(LongestOption: questions.Count >= MinimumForLongestRule, Position: false);
        var faults = QuestionRules.Check(questions, setRules, bank.Questions);
        var perLine = read
            .SelectMany((q, i) => q.Errors.Select(reason => (Index: (int?)i, Reason: reason)))
            .Concat(faults.Select(f => (f.Index, f.Reason)))
            .Where(f => f.Index is not null)
            .OrderBy(f => read[f.Index!.Value].Line)
            .Select(f => $"linha {read[f.Index!.Value].Line}{IdOf(read[f.Index!.Value])}: {f.Reason}");
        var whole = faults.Where(f => f.Index is null).Select(f => $"arquivo: {f.Reason}");
        return [.. perLine, .. whole];
    }

    private static string IdOf(FileQuestion q) => string.IsNullOrWhiteSpace(q.Question.Id) ? "" : $" ({q.Question.Id})";
}
