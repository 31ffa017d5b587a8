using System.Diagnostics.CodeAnalysis;
using Varnok.Desktop.Crashes;
using Varnok.Desktop.Startup;

namespace Varnok.Desktop;

public static class Program
{
    [SuppressMessage("Design", "CA1031", Justification = "Whatever stops the program is told in one line, never as a stack trace.")]
    public static async Task<int> Main(string[] args)
    {
        DesktopOptions? options = null;
        try
        {
            var server = Environment.GetEnvironmentVariable(DesktopOptions.ServerVariable) is { Length: > 0 } variable
                ? variable
                : DeploymentServer.Read(Varnok.Engine.Services.Resources.DefaultRoot);
            options = DesktopOptions.Parse(args, server);
            if (options.Help)
            {
                Console.WriteLine(DesktopOptions.Usage);
                return 0;
            }

            if (options.Version)
            {
                Console.WriteLine(GameVersion.Line);
                return 0;
            }

            RecordCrashesOfOtherThreads(options.DataDirectory);
            return await DesktopApp.RunAsync(options);
        }
        catch (GameCrashedException crash)
        {
            Console.Error.WriteLine(CrashMessages.ConsoleLine(crash.ReportPath));
            return CrashExitCode;
        }
        catch (StartupException failure)
        {
            Console.Error.WriteLine($"varnok: {failure.Message}");
            return failure.ExitCode;
        }
        catch (DllNotFoundException failure)
        {
            Console.Error.WriteLine($"varnok: The graphics library could not be loaded (OpenGL and X11 libraries are needed): {failure.Message}");
            return 1;
        }
        catch (Exception failure)
        {
            Console.Error.WriteLine($"varnok: The game stopped: {failure.GetType().Name}: {failure.Message}");
            if (options is not null)
            {
                Console.Error.WriteLine(CrashMessages.ConsoleLine(Record(options.DataDirectory, failure)));
            }

            return CrashExitCode;
        }
    }

    private const int CrashExitCode = 70;

    /// <summary>An error on a thread of its own ends the process at once: its report is written on the way out.</summary>
    private static void RecordCrashesOfOtherThreads(string dataDirectory)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
            {
                Console.Error.WriteLine(CrashMessages.ConsoleLine(Record(dataDirectory, error)));
            }
        };
    }

    private static string Record(string dataDirectory, Exception error) =>
        CrashReports.ForDataFolder(dataDirectory).Record(error, GameVersion.Current, DateTimeOffset.Now);
}
