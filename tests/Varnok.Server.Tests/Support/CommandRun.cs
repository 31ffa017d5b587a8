using Varnok.Server.Commands;

namespace Varnok.Server.Tests.Support;

/// <summary>A maintenance command run in-process against a test server's data folder and database, as its exit code and texts.</summary>
public sealed record CommandRun(int ExitCode, string Output, string Errors)
{
    public static async Task<CommandRun> OnAsync(TestServer server, params string[] args) =>
        await RunAsync([.. args, "--data", server.DataDirectory, .. server.PostgreSql is { } postgres ? ["--postgresql", postgres] : Array.Empty<string>()]);

    public static async Task<CommandRun> RunAsync(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await ServerCommands.RunAsync(args, output, errors);
        return new CommandRun(code, output.ToString(), errors.ToString());
    }

    public CommandRun Expect(int exitCode)
    {
        Assert.True(ExitCode == exitCode, $"Expected exit {exitCode}, got {ExitCode}.\nOutput: {Output}\nErrors: {Errors}");
        return this;
    }
}
