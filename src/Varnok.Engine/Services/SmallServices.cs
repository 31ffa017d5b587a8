using System.Diagnostics;
using System.Numerics;

namespace Varnok.Engine.Services;

/// <summary>Opens an address in the device's browser.</summary>
public interface IBrowser
{
    /// <summary>Opens the address; false when no browser could be started for it.</summary>
    Task<bool> Open(string url);
}

/// <summary>Ends the application.</summary>
public interface IApplicationControl
{
    bool QuitRequested { get; }

    void Quit();
}

/// <summary>Reads and writes the clipboard's text.</summary>
public interface IClipboard
{
    string? GetText();

    void SetText(string text);
}

/// <summary>Measures text at a font size, in canvas units.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>
/// Opens http and https addresses with the system's opener; anything else is refused. The opener is
/// watched for a few seconds: one that cannot start, or ends with a failure (xdg-open does when no
/// browser is installed), counts as not opened.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    /// <summary>How long an opener that is still running is waited for before it counts as opened.</summary>
    public static readonly TimeSpan OpenerWatch = TimeSpan.FromSeconds(5);

    public async Task<bool> Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Platform.Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Process? process;
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            process = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Platform.Log.Warning($"Could not open the browser: {exception.Message}");
            return false;
        }

        if (process is null)
        {
            return false;
        }

        using (process)
        {
            // Windows' explorer answers 1 even when it opened the page, so only the other openers' codes are read.
            var exited = await Task.Run(() => process.WaitForExit(OpenerWatch)).ConfigureAwait(true);
            if (exited && process.ExitCode != 0 && !OperatingSystem.IsWindows())
            {
                Platform.Log.Warning($"The browser did not open: {opener} ended with code {process.ExitCode}.");
                return false;
            }

            return true;
        }
    }
}

/// <summary>Test double: records the addresses opened, and says whether a browser started.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    /// <summary>False plays a device without a browser.</summary>
    public bool Starts { get; set; } = true;

    public Task<bool> Open(string url)
    {
        Opened.Add(url);
        return Task.FromResult(Starts);
    }
}

/// <summary>Quit as a flag that the window's loop reads.</summary>
public sealed class QuitFlag : IApplicationControl
{
    // Set from a signal handler's thread as well as from the game's.
    private volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    public void Quit() => quitRequested = true;
}

public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public string? GetText() => text;

    public void SetText(string value) => text = value;
}

/// <summary>An estimate from average glyph widths, for headless runs.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold) => new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize * 1.15f);
}
