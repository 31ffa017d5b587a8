using System.Diagnostics.CodeAnalysis;
using Varnok.Desktop.Startup;

namespace Varnok.Desktop;

public static class Program
{
    [SuppressMessage("Design", "CA1031", Justification = "Whatever stops the program is told in one line, never as a stack trace.")]
    public static async Task<int> Main(string[] args)
    {
        try
        {
            var options = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable(DesktopOptions.ServerVariable));
            if (options.Help)
            {
                Console.WriteLine(DesktopOptions.Usage);
                return 0;
            }

            return await DesktopApp.RunAsync(options);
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
            return 70;
        }
    }
}
