using System.Diagnostics;
using System.Numerics;

namespace Varnok.Engine.Services;

/// <summary>Opens an address in the device's browser.</summary>
public interface IBrowser
{
    void Open(string url);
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

/// <summary>Opens http and https addresses with the system's opener; anything else is refused.</summary>
public sealed class SystemBrowser : IBrowser
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Platform.Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }

        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Platform.Log.Warning($"Could not open the browser: {exception.Message}");
        }
    }
}

/// <summary>Test double: records the addresses opened.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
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
