namespace Varnok.Engine.Services;

/// <summary>Test double of the platform log: keeps every line.</summary>
public sealed class RecordingLog : IPlatformLog
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    public IEnumerable<string> Errors => entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Plain => entries.Where(e => e.Level == LogLevel.Plain).Select(e => e.Message);

    /// <summary>Echo lines to the console as well (helps when a test fails).</summary>
    public bool Echo { get; set; }

    public void Write(LogLevel level, string message, object? context = null)
    {
        lock (entries)
        {
            entries.Add((level, message));
        }

        if (Echo)
        {
            Console.WriteLine($"[{level}] {message}");
        }
    }

    public void Clear() => entries.Clear();
}
