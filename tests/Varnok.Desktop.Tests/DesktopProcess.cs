using System.Diagnostics;

namespace Varnok.Desktop.Tests;

/// <summary>Runs the built game program (Varnok.Desktop.dll beside the tests) as a player would start it.</summary>
internal static class DesktopProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Varnok.Desktop.dll");

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>Runs the built program with dotnet, or the published one (an executable) when given.</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 180, string? executable = null)
    {
        var launcher = executable ?? "dotnet";
        var start = new ProcessStartInfo(underXvfb ? XvfbRun! : launcher)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", launcher })
            {
                start.ArgumentList.Add(arg);
            }
        }

        if (executable is null)
        {
            start.ArgumentList.Add(Program);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeoutSeconds} s.");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, program))
        .FirstOrDefault(File.Exists);

    public sealed record Result(int ExitCode, string Output, string Error);
}

/// <summary>A test that needs a virtual display: skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (DesktopProcess.XvfbRun is null)
        {
            Skip = "xvfb-run is not installed, so there is no virtual display to open the window on (apt-get install xvfb; .ci/run does).";
        }
    }
}
