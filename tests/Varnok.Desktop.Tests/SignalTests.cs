using System.Diagnostics;

namespace Varnok.Desktop.Tests;

/// <summary>The game ends cleanly when the system asks it to, as when its window is closed.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("varnok-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void ARequestToEndClosesTheGameAndItsEmbeddedServer()
    {
        var pidFile = Path.Combine(folder, "game.pid");
        var start = new ProcessStartInfo(DesktopProcess.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", "dotnet \"$0\" --data-dir \"$1\" & echo $! > \"$2\"; wait $!", DesktopProcess.Program, Path.Combine(folder, "data"), pidFile })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        var running = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            lock (output)
            {
                output.AppendLine(line.Data);
            }

            if (line.Data?.Contains("Running Varnok", StringComparison.Ordinal) == true)
            {
                running.Set();
            }
        };
        process.BeginOutputReadLine();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(running.Wait(TimeSpan.FromSeconds(120)), "the game did not start: " + output);
            var pid = File.ReadAllText(pidFile).Trim();
            using (var kill = Process.Start("kill", ["-TERM", pid]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game went on after it was asked to end");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error.Result}");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }
}
