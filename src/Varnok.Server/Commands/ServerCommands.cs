using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Questions;
using Varnok.Server.Storage;

namespace Varnok.Server.Commands;

/// <summary>
/// The server's maintenance commands, run instead of the server on the same data folder, with the same settings
/// and flags: import-questions (a trainer's questions into his group's pool) export-results (a group's results) and
/// create-staff (an account of the compliance team's console).
/// </summary>
public static class ServerCommands
{
    public const string ImportQuestions = "import-questions";
    public const string ExportResults = "export-results";

    public const int Done = 0;
    /// <summary>The file was read but some questions break the rules: nothing was imported.</summary>
    public const int Refused = 1;
    /// <summary>The arguments, the file, the group or the data folder cannot be used.</summary>
    public const int Unusable = 2;

    public const string Usage =
        """
        Uso:
          import-questions ARQUIVO.json|ARQUIVO.csv --group GRUPO [--new-group] [opções do servidor]
          export-results --group GRUPO [--format csv|json] [opções do servidor]
          create-staff EMAIL --role admin|viewer [--reset] [opções do servidor]
        As opções do servidor (--data PASTA, ...) são as mesmas de quando ele é iniciado.
        """;

    public static bool Handles(string[] args) => args.Length > 0 && args[0] is ImportQuestions or ExportResults or CreateStaffCommand.Name;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        if (args[0] == CreateStaffCommand.Name)
        {
            return await CreateStaffCommand.RunAsync(args, output, errors);
        }
        var arguments = CommandArguments.Parse(args);
        if (arguments.Error is { } usage)
        {
            await errors.WriteLineAsync(usage);
            await errors.WriteLineAsync(Usage);
            return Unusable;
        }
        try
        {
            var options = ServerConfiguration.FromArgs(arguments.ServerArgs);
            var group = Identity.NormalizeGroup(arguments.Group);
            if (group.Length == 0 || group.Length > Identity.MaxEmailLength)
            {
                throw new CommandFailure($"Grupo inválido: \"{arguments.Group}\".");
            }
            var shipped = QuestionBank.Load(options.QuestionBankPath ?? QuestionBank.DefaultPath);
            await using var storage = await OpenStorageAsync(options);
            return arguments.Name == ImportQuestions
                ? await new ImportQuestionsCommand(storage, shipped, options.Clock).RunAsync(arguments.File!, group, arguments.NewGroup, output)
                : await new ExportResultsCommand(storage, shipped).RunAsync(group, arguments.Format, output);
        }
        catch (CommandFailure failure)
        {
            await errors.WriteLineAsync(failure.Message);
            return failure.ExitCode;
        }
    }

    /// <summary>
    /// The server's database: the PostgreSQL one the settings name, or the SQLite file of the data folder; a
    /// folder without one is refused rather than given a new, empty one.
    /// </summary>
    private static async Task<IStorage> OpenStorageAsync(ServerOptions options)
    {
        var database = Path.Combine(options.DataDirectory, VarnokServer.DatabaseFileName);
        if (options.PostgreSql is null && !File.Exists(database))
        {
            throw new CommandFailure($"Não há banco de dados do servidor em {options.DataDirectory}. " +
                "Informe a pasta de dados do servidor com --data PASTA (ou inicie o servidor uma vez).");
        }
        var storage = VarnokServer.CreateStorage(options);
        await storage.InitializeAsync(CancellationToken.None);
        return storage;
    }

    /// <summary>Refuses a group that no player belongs to and that has no imported questions (a misspelt name, most likely).</summary>
    internal static async Task CheckGroupKnownAsync(IStorageSession session, QuestionBank bank, string group, string hint)
    {
        if (!bank.HasPool(group) && !await session.GroupHasPlayersAsync(group))
        {
            throw new CommandFailure($"Grupo desconhecido: \"{group}\". Nenhum jogador cadastrado pertence a ele e ele não tem " +
                $"perguntas importadas. O grupo é a área informada no cadastro, sem acentos e em minúsculas.{hint}");
        }
    }
}
