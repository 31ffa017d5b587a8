using PdfSharp.Fonts;

namespace Varnok.Server.StaffConsole.Reports;

/// <summary>The PDF's typeface, DejaVu Sans, shipped inside the server (a server has no desktop fonts to rely on).</summary>
public sealed class ReportFonts : IFontResolver
{
    public const string Family = "DejaVu Sans";
    private const string Regular = "DejaVuSans";
    private const string Bold = "DejaVuSans-Bold";

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) =>
        new(bold ? Bold : Regular, false, italic);

    public byte[]? GetFont(string faceName)
    {
        using var stream = typeof(ReportFonts).Assembly.GetManifestResourceStream($"Varnok.Server.Fonts.{faceName}.ttf")
            ?? throw new InvalidOperationException($"The report font {faceName} is not in the server.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
