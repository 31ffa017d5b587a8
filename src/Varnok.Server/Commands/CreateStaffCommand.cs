using Microsoft.AspNetCore.DataProtection;
using Microsoft.Extensions.Logging.Abstractions;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.Commands;

/// <summary>
/// create-staff EMAIL --role admin|viewer [--reset]: a compliance-team account for the console, with a provisional
/// password printed once. At the first sign-in its owner chooses a password and enrols an authenticator app.
/// --reset starts an existing account over (a lost phone and lost recovery codes).
/// </summary>
public static class CreateStaffCommand
{
    public const string Name = "create-staff";

    public const string Usage = "create-staff EMAIL --role admin|viewer [--reset] [opções do servidor]";

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        string? email = null, roleText = null, error = null;
        var reset = false;
        var rest = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--role":
                    roleText = i + 1 < args.Length ? args[++i] : null;
                    break;
                case "--reset":
                    reset = true;
                    break;
                case var flag when flag.StartsWith('-'):
                    rest.Add(flag);
                    if (!flag.Contains('=') && i + 1 < args.Length && !args[i + 1].StartsWith('-'))
                    {
                        rest.Add(args[++i]);
                    }
                    break;
                default:
                    if (email is null)
                    {
                        email = args[i];
                    }
                    else
                    {
                        error ??= $"Argumento inesperado: {args[i]}";
                    }
                    break;
            }
        }
        var normalized = Identity.NormalizeEmail(email);
        var role = StaffRoles.Parse(roleText);
        error ??= !Identity.IsPlausibleEmail(normalized) ? "Informe o e-mail da conta da equipe." : null;
        error ??= role is null ? "Informe o papel com --role admin ou --role viewer." : null;
        if (error is not null)
        {
            await errors.WriteLineAsync(error);
            await errors.WriteLineAsync($"Uso: {Usage}");
            return ServerCommands.Unusable;
        }

        var options = ServerConfiguration.FromArgs([.. rest]);
        Directory.CreateDirectory(options.DataDirectory);
        await using (var storage = VarnokServer.CreateStorage(options))
        {
            await storage.InitializeAsync(CancellationToken.None);
        }
        await using var database = new ConsoleDatabase(options);
        await ConsoleServices.MigrateConsoleAsync(database, QuestionBank.Load(options.QuestionBankPath ?? QuestionBank.DefaultPath));
        var clock = new ConsoleClock(options.Clock);
        var keys = DataProtectionProvider.Create(ConsoleServices.KeysFolder(options.DataDirectory),
            protection => protection.SetApplicationName(ConsoleServices.ApplicationName));
        var access = new StaffAccess(new StaffStore(database), new AuditLog(database, clock), new PasswordHasher(options.PasswordIterations),
            new SecretProtector(keys), options.Console, clock, NullLogger<StaffAccess>.Instance);
        var password = await access.CreateAsync(normalized, role!.Value, reset);
        if (password is null)
        {
            await errors.WriteLineAsync($"Já existe uma conta da equipe com o e-mail {normalized}. Para refazê-la, use --reset.");
            return ServerCommands.Refused;
        }
        var until = Formats.DateTime(clock.Now + options.Console.ProvisionalLifetime);
        await output.WriteLineAsync($"Conta da equipe {(reset ? "refeita" : "criada")}: {normalized} ({StaffRoles.Label(role.Value)}).");
        await output.WriteLineAsync($"Senha provisória (vale até {until}, horário de Brasília): {password}");
        await output.WriteLineAsync("No primeiro acesso a /painel, entre com esta senha e cadastre a sua própria senha e o aplicativo autenticador.");
        return ServerCommands.Done;
    }
}
