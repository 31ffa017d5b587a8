namespace Varnok.Desktop.Crashes;

/// <summary>The game stopped on an unhandled error whose report has been written and shown.</summary>
public sealed class GameCrashedException : Exception
{
    public GameCrashedException(string reportPath, Exception inner)
        : base($"The game stopped on an error; the report is {reportPath}.", inner)
    {
        ReportPath = reportPath;
    }

    public GameCrashedException()
    {
        ReportPath = string.Empty;
    }

    public GameCrashedException(string message)
        : base(message)
    {
        ReportPath = string.Empty;
    }

    public string ReportPath { get; }
}
