using Varnok.Desktop.Startup;

namespace Varnok.Desktop;

public static class Program
{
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
    }
}
