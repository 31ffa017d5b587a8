using System.Globalization;
using System.Text;

namespace Varnok.Desktop.Crashes;

/// <summary>
/// The crash reports of a data folder: each unhandled error becomes logs/crash-TIME.txt (the version, the time,
/// the error and the last lines of the log, secrets masked), and a note names the report that the next start
/// has to tell the player about.
/// </summary>
public sealed class CrashReports
{
    public const string UnannouncedNoteName = "unannounced-crash.txt";
    public const int LogLinesKept = 60;

    /// <summary>How much of the end of the log is read for its last lines.</summary>
    private const int LogTailBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string logsFolder;
    private readonly string logFile;

    public CrashReports(string logsFolder, string logFile)
    {
        this.logsFolder = logsFolder;
        this.logFile = logFile;
    }

    public static CrashReports ForDataFolder(string dataDirectory)
    {
        var logs = Path.Combine(dataDirectory, "logs");
        return new CrashReports(logs, Path.Combine(logs, "varnok.log"));
    }

    /// <summary>Writes the report of the error and notes it for the next start; returns its path.</summary>
    public string Record(Exception error, string version, DateTimeOffset time)
    {
        Directory.CreateDirectory(logsFolder);
        var stamp = time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(logsFolder, $"crash-{stamp}.txt");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(logsFolder, $"crash-{stamp}-{n}.txt");
        }

        File.WriteAllText(path, Compose(error, version, time, LastLogLines()), Utf8);
        File.WriteAllText(Path.Combine(logsFolder, UnannouncedNoteName), path, Utf8);
        return path;
    }

    /// <summary>The report that no start has told the player about yet, or null; each report is told once.</summary>
    public string? TakeUnannounced()
    {
        var note = Path.Combine(logsFolder, UnannouncedNoteName);
        try
        {
            if (!File.Exists(note))
            {
                return null;
            }

            var path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Compose(Exception error, string version, DateTimeOffset time, IReadOnlyList<string> logLines)
    {
        var text = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"Varnok Duelo {version}: crash report")
            .AppendLine(CultureInfo.InvariantCulture, $"Time: {time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}")
            .AppendLine(CultureInfo.InvariantCulture, $"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture})")
            .AppendLine()
            .AppendLine("Error:")
            .AppendLine(CrashText.Mask(error.ToString()))
            .AppendLine()
            .AppendLine(CultureInfo.InvariantCulture, $"Last {logLines.Count} lines of the log:");
        foreach (var line in logLines)
        {
            text.AppendLine(CrashText.Mask(line));
        }

        return text.ToString();
    }

    private List<string> LastLogLines()
    {
        try
        {
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var start = Math.Max(0, stream.Length - LogTailBytes);
            stream.Seek(start, SeekOrigin.Begin);
            using var reader = new StreamReader(stream, Utf8);
            var lines = reader.ReadToEnd().Split('\n').Select(line => line.TrimEnd('\r')).ToList();
            if (start > 0)
            {
                lines.RemoveAt(0); // cut in the middle
            }

            if (lines.Count > 0 && lines[^1].Length == 0)
            {
                lines.RemoveAt(lines.Count - 1);
            }

            return lines.Skip(Math.Max(0, lines.Count - LogLinesKept)).ToList();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
