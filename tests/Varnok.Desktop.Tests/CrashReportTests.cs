using Varnok.Desktop.Crashes;

namespace Varnok.Desktop.Tests;

/// <summary>A crash report: what it holds, what it never holds, and the one notice of the next start.</summary>
public sealed class CrashReportTests : IDisposable
{
    private static readonly DateTimeOffset StruckAt = new(2026, 12, 24, 1, 2, 3, TimeSpan.FromHours(-3));

    private readonly string logs = Directory.CreateTempSubdirectory("varnok-crash-").FullName;

    public void Dispose() => Directory.Delete(logs, recursive: true);

    private string LogFile => Path.Combine(logs, "varnok.log");

    /// <summary>Lines that carry a secret, as they could reach the log or an error's message, and the secret.</summary>
    public static TheoryData<string, string> SecretLines => new()
    {
        { "[Networking] Body: {\"userId\":\"ana@empresa.com.br\",\"password\":\"9f86d081884c7d659a2feaa0c55ad015\"}", "9f86d081884c7d659a2feaa0c55ad015" },
        { "Download Handler Text: {\"data\":\"{\\\"IdToken\\\":\\\"tok-3b7e1c9a2f\\\"}\"}", "tok-3b7e1c9a2f" },
        { "GET /user/requests/ana Authorization: Bearer eyJhbGciOi.J9uX2-kQ_z", "eyJhbGciOi.J9uX2-kQ_z" },
        { "{\"newPassword\": \"Segredo#2026\"}", "Segredo#2026" },
    };

    [Theory]
    [MemberData(nameof(SecretLines))]
    public void TheReportHoldsTheVersionTimeErrorAndLastLogLinesButNoSecret(string line, string secret)
    {
        File.WriteAllLines(LogFile, ["Varnok started.", line, "Running Varnok 1.0.0: scene 'Start'."]);
        var error = new InvalidOperationException("The duel could not be drawn; request was " + line);

        var text = File.ReadAllText(Reports().Record(error, "1.2.3", StruckAt));

        Assert.Contains("Varnok Duelo 1.2.3", text, StringComparison.Ordinal);
        Assert.Contains("2026-12-24 01:02:03 -03:00", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: The duel could not be drawn", text, StringComparison.Ordinal);
        Assert.Contains("Running Varnok 1.0.0: scene 'Start'.", text, StringComparison.Ordinal);
        Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyTheLastLinesOfALongLogAreKept()
    {
        File.WriteAllLines(LogFile, Enumerable.Range(1, 5000).Select(n => $"line {n:D5}"));

        var text = File.ReadAllText(Reports().Record(new InvalidOperationException("x"), "1.0.0", StruckAt));

        Assert.Contains("line 05000", text, StringComparison.Ordinal);
        Assert.Contains($"line {5001 - CrashReports.LogLinesKept:D5}", text, StringComparison.Ordinal);
        Assert.DoesNotContain($"line {5000 - CrashReports.LogLinesKept:D5}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void EachReportIsAnnouncedOnceAtTheNextStartAndTwoCrashesInOneSecondKeepBothReports()
    {
        var reports = Reports();
        var first = reports.Record(new InvalidOperationException("first"), "1.0.0", StruckAt);
        var second = reports.Record(new InvalidOperationException("second"), "1.0.0", StruckAt);

        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));
        Assert.Equal(second, reports.TakeUnannounced());
        Assert.Null(Reports().TakeUnannounced());
    }

    [Fact]
    public void WithoutALogTheReportIsWrittenAllTheSame()
    {
        var text = File.ReadAllText(Reports().Record(new InvalidOperationException("early"), "1.0.0", StruckAt));

        Assert.Contains("early", text, StringComparison.Ordinal);
        Assert.Contains("Last 0 lines of the log", text, StringComparison.Ordinal);
    }

    [Fact]
    public void APathLongerThanALineIsBrokenInsideAndNoLineIsWiderThanTheRoom()
    {
        var text = CrashMessages.Details("/home/ana/.local/share/Varnok/logs/crash-20261224-010203.txt");

        var lines = CrashScreen.Wrap(text, 30, _ => 1);

        Assert.All(lines, line => Assert.True(line.Length <= 30, line));
        Assert.Equal(text.Replace("\n", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines).Replace(" ", string.Empty, StringComparison.Ordinal));
    }

    private CrashReports Reports() => new(logs, LogFile);
}
