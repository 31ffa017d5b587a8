namespace Varnok.Engine.Services;

/// <summary>Writes log lines to the console and, when a path is given, appends them to a file.</summary>
public sealed class ConsoleFileLog : IPlatformLog, IDisposable
{
    private readonly StreamWriter? file;
    private readonly object gate = new();

    public ConsoleFileLog(string? path = null)
    {
        if (path is null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message, object? context = null)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (gate)
        {
            (level == LogLevel.Plain ? Console.Out : Console.Error).WriteLine(line);
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
    }

    public void Dispose() => file?.Dispose();
}
