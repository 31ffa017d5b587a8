namespace Varnok.Desktop.Startup;

/// <summary>A failure at start that ends the program with one line of explanation and a non-zero exit.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, int exitCode = 1)
        : base(message)
    {
        ExitCode = exitCode;
    }

    public StartupException()
        : this("The game could not start.")
    {
    }

    public StartupException(string message, Exception inner)
        : base(message, inner)
    {
        ExitCode = 1;
    }

    public int ExitCode { get; }
}
