using System.Numerics;
using Raylib_cs;
using Varnok.Desktop.Typography;
using Varnok.Desktop.Window;

namespace Varnok.Desktop.Crashes;

/// <summary>
/// The last thing the window shows after an unhandled error: the message in Portuguese and where the report is,
/// drawn straight with the window's fonts (the game's own drawing may be what failed).
/// </summary>
public static class CrashScreen
{
    /// <summary>How long the message waits for the player before the window closes by itself.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(60);

    private static readonly Raylib_cs.Color Background = new(29, 27, 58, 255);
    private static readonly Raylib_cs.Color Ink = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Soft = new(200, 196, 230, 255);

    /// <summary>
    /// Shows the message until the player clicks, presses a key or closes the window. A timed run (fixed
    /// frames) shows it for one frame and saves it to the screenshot when one was asked for.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "The report is written already: a window that cannot draw the message must not hide it.")]
    public static void Show(FontLibrary fonts, string reportPath, bool timed, string? screenshot)
    {
        try
        {
            Wait(fonts, reportPath, timed, screenshot);
        }
        catch (Exception exception)
        {
            Engine.Platform.Log.Error($"The crash message could not be shown: {exception.Message}");
        }
    }

    private static void Wait(FontLibrary fonts, string reportPath, bool timed, string? screenshot)
    {
        var until = DateTime.UtcNow + LongestWait;
        var frames = 0;
        while (!Raylib.WindowShouldClose() && DateTime.UtcNow < until)
        {
            Raylib.BeginDrawing();
            Draw(fonts, reportPath);
            if (timed && screenshot is not null)
            {
                GameWindow.SaveScreenshot(screenshot);
            }

            Raylib.EndDrawing();
            frames++;
            // Input of the frame in which the error struck is not an answer to the message.
            if (timed || (frames > 1 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))))
            {
                return;
            }
        }
    }

    private static void Draw(FontLibrary fonts, string reportPath)
    {
        Raylib.ClearBackground(Background);
        var width = GameWindow.Width;
        var margin = Math.Max(16, width / 14);
        var textWidth = width - (2 * margin);
        var large = Math.Clamp(width / 20, 14, 40);
        var small = Math.Clamp(width / 30, 11, 26);
        var y = GameWindow.Height / 4f;
        y = Paragraph(fonts, CrashMessages.Title, margin, y, textWidth, large, bold: true, Ink) + large;
        y = Paragraph(fonts, CrashMessages.Details(reportPath), margin, y, textWidth, small, bold: false, Soft) + large;
        Paragraph(fonts, CrashMessages.CloseHint, margin, y, textWidth, small, bold: true, Ink);
    }

    /// <summary>Draws wrapped lines and returns the height reached.</summary>
    private static float Paragraph(FontLibrary fonts, string text, float x, float y, float width, int pixels, bool bold, Raylib_cs.Color color)
    {
        foreach (var line in Wrap(text, width, c => fonts.Advance(c, pixels, bold)))
        {
            var at = x;
            var index = 0;
            while (index < line.Length)
            {
                var codepoint = Runes.At(line, index).Value;
                fonts.DrawGlyph(codepoint, new Vector2(at, y), pixels, bold, color);
                at += fonts.Advance(codepoint, pixels, bold);
                index += Runes.Length(line, index);
            }

            y += pixels * 1.3f;
        }

        return y;
    }

    /// <summary>Breaks the text into lines no wider than the width: at spaces, and inside a word (a path) that is wider.</summary>
    public static List<string> Wrap(string text, float width, Func<int, float> advance)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            var lineWidth = 0f;
            foreach (var word in paragraph.Split(' '))
            {
                var piece = line.Length == 0 ? word : " " + word;
                var pieceWidth = piece.Sum(c => advance(c));
                if (line.Length > 0 && lineWidth + pieceWidth > width)
                {
                    lines.Add(line);
                    (line, lineWidth, piece, pieceWidth) = (string.Empty, 0, word, word.Sum(c => advance(c)));
                }

                foreach (var c in piece)
                {
                    var w = advance(c);
                    if (line.Length > 0 && lineWidth + w > width)
                    {
                        lines.Add(line);
                        (line, lineWidth) = (string.Empty, 0);
                    }

                    line += c;
                    lineWidth += w;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
