namespace Varnok.Engine.Services;

public enum LogLevel
{
    Plain,
    Warning,
    Error,
}

/// <summary>The platform log: plain, warning and error lines.</summary>
public interface IPlatformLog
{
    void Write(LogLevel level, string message, object? context = null);
}

public static class PlatformLogExtensions
{
    public static void Log(this IPlatformLog log, string message, object? context = null) => log.Write(LogLevel.Plain, message, context);

    public static void Warning(this IPlatformLog log, string message, object? context = null) => log.Write(LogLevel.Warning, message, context);

    public static void Error(this IPlatformLog log, string message, object? context = null) => log.Write(LogLevel.Error, message, context);
}
