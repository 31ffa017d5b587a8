namespace Varnok.Server.Commands;

/// <summary>
/// The arguments of a command: its own (file, --group, --new-group, --format) and the rest, which are the
/// server's settings and flags (--data, --Varnok:DataDirectory=..., ...) read exactly as the server reads them.
/// </summary>
public sealed record CommandArguments(
    string Name,
    string? File,
    string? Group,
    bool NewGroup,
    string Format,
    string[] ServerArgs,
    string? Error)
{
    public const string Csv = "csv";
    public const string Json = "json";

    public static CommandArguments Parse(string[] args)
    {
        var name = args[0];
        string? file = null, group = null, error = null;
        var newGroup = false;
        var format = Csv;
        var rest = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--group":
                    group = Value();
                    error ??= group is null ? "Informe o grupo depois de --group." : null;
                    break;
                case "--new-group" when name == ServerCommands.ImportQuestions:
                    newGroup = true;
                    break;
                case "--format" when name == ServerCommands.ExportResults:
                    format = (Value() ?? "").ToLowerInvariant();
                    error ??= format is Csv or Json ? null : "O formato deve ser csv ou json (--format csv|json).";
                    break;
                case var flag when flag.StartsWith('-'):
                    rest.Add(flag);
                    if (!flag.Contains('=') && i + 1 < args.Length && !args[i + 1].StartsWith('-'))
                    {
                        rest.Add(args[++i]);
                    }
                    break;
                default:
                    if (name == ServerCommands.ImportQuestions && file is null)
                    {
                        file = arg;
                    }
                    else
                    {
                        error ??= $"Argumento inesperado: {arg}";
                    }
                    break;
            }
        }
        if (name == ServerCommands.ImportQuestions && file is null)
        {
            error ??= "Informe o arquivo de perguntas.";
        }
        if (string.IsNullOrWhiteSpace(group))
        {
            error ??= "Informe o grupo com --group GRUPO.";
        }
        return new CommandArguments(name, file, group, newGroup, format, [.. rest], error);
    }
}
