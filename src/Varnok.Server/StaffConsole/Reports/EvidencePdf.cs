using System.Globalization;
using PdfSharp.Drawing;
using PdfSharp.Fonts;
using PdfSharp.Pdf;
using Varnok.Server.StaffConsole.Html;

namespace Varnok.Server.StaffConsole.Reports;

/// <summary>
/// The training-evidence report, an A4 PDF fit to hand to an auditor: the group and the period, when it was made,
/// how many of the group's people played, rounds and share right per theme, and the list of who played.
/// </summary>
public static class EvidencePdf
{
    private const double Margin = 50;

    // First of the static fields, which are set in order: the fonts below need the resolver.
    private static readonly bool FontsResolved = ResolveFonts();
    private static readonly XFont Title = Font(17, bold: true);
    private static readonly XFont Heading = Font(12, bold: true);
    private static readonly XFont Body = Font(10);
    private static readonly XFont BodyBold = Font(10, bold: true);
    private static readonly XFont Small = Font(8);

    /// <summary>Set once for the process; nothing else in the server draws PDFs.</summary>
    private static bool ResolveFonts()
    {
        GlobalFontSettings.FontResolver ??= new ReportFonts();
        return true;
    }

    public static byte[] Render(TrainingReport report)
    {
        System.Diagnostics.Debug.Assert(FontsResolved);
        using var document = new PdfDocument();
        document.Info.Title = $"Evidência de treinamento: {report.Area}";
        document.Info.Creator = "Varnok · Painel de compliance";
        var pages = new PageWriter(document, $"Evidência de treinamento · {report.Area} · emitido em {Formats.DateTime(report.MadeAt)}");

        pages.Line("Relatório de evidência de treinamento", Title, 26);
        pages.Line("Treinamento de compliance por meio do jogo Varnok Duelo", Body, 20);
        pages.Pair("Grupo (área)", $"{report.Area} ({report.Group})");
        pages.Pair("Período", $"de {Date(report.From)} a {Date(report.To)}, inclusive (horário de Brasília)");
        pages.Pair("Emitido em", $"{Formats.DateTime(report.MadeAt)} (horário de Brasília)");
        pages.Pair("Pessoas cadastradas no grupo", Formats.Number(report.Players));
        pages.Pair("Pessoas que jogaram no período", $"{Formats.Number(report.Played.Count)} ({Formats.Percent(report.Players == 0 ? null : (double)report.Played.Count / report.Players)})");
        pages.Pair("Rodadas respondidas", Formats.Number(report.Rounds));
        pages.Pair("Acertos", Formats.Percent(report.Share));
        pages.Gap(14);

        pages.Line("Rodadas e acertos por tema", Heading, 20);
        var themeColumns = new[] { 260.0, 110, 125 };
        pages.Row(themeColumns, ["Tema", "Rodadas", "% de acertos"], BodyBold, shaded: true);
        foreach (var theme in report.Themes)
        {
            pages.Row(themeColumns, [theme.Theme, Formats.Number(theme.Answers), Formats.Percent(theme.Share)], Body);
        }
        pages.Gap(14);

        pages.Line("Quem jogou no período", Heading, 20);
        if (report.Played.Count == 0)
        {
            pages.Line("Ninguém do grupo respondeu a uma rodada no período.", Body, 16);
        }
        else
        {
            var playerColumns = new[] { 150.0, 170, 55, 60, 60 };
            pages.Row(playerColumns, ["Nome", "E-mail", "Rodadas", "Acertos", "Último dia"], BodyBold, shaded: true);
            foreach (var player in report.Played)
            {
                pages.Row(playerColumns, [player.Name, player.Email, Formats.Number(player.Rounds), Formats.Percent(player.Share), Formats.Date(player.LastActive)], Body);
            }
        }
        pages.Gap(18);
        pages.Line("Uma rodada é uma pergunta respondida num duelo; o acerto é o julgado pelo servidor do jogo.", Small, 12);
        pages.Line("Os números vêm do registro das partidas no servidor e não podem ser alterados pelo painel.", Small, 12);
        pages.Finish();

        using var stream = new MemoryStream();
        document.Save(stream, false);
        return stream.ToArray();
    }

    private static string Date(DateOnly day) => day.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    private static XFont Font(double size, bool bold = false) =>
        new(ReportFonts.Family, size, bold ? XFontStyleEx.Bold : XFontStyleEx.Regular, new XPdfFontOptions(PdfFontEncoding.Unicode));

    /// <summary>Writes lines and table rows down the pages, starting a new page when one is full.</summary>
    private sealed class PageWriter(PdfDocument document, string footer)
    {
        private readonly List<PdfPage> pages = [];
        private XGraphics? graphics;
        private double y;

        private XGraphics Graphics => graphics ?? NewPage();

        public void Line(string text, XFont font, double height)
        {
            Room(height);
            Graphics.DrawString(text, font, XBrushes.Black, new XRect(Margin, y, Width, height), XStringFormats.TopLeft);
            y += height;
        }

        public void Pair(string label, string value)
        {
            Room(16);
            Graphics.DrawString(label + ":", BodyBold, XBrushes.Black, new XRect(Margin, y, 190, 16), XStringFormats.TopLeft);
            Graphics.DrawString(Fit(value, Body, Width - 190), Body, XBrushes.Black, new XRect(Margin + 190, y, Width - 190, 16), XStringFormats.TopLeft);
            y += 16;
        }

        public void Row(double[] widths, string[] cells, XFont font, bool shaded = false)
        {
            const double height = 17;
            Room(height);
            if (shaded)
            {
                Graphics.DrawRectangle(new XSolidBrush(XColor.FromArgb(238, 241, 247)), Margin, y, widths.Sum(), height);
            }
            var x = Margin;
            for (var i = 0; i < cells.Length; i++)
            {
                var alignRight = i > 0 && cells[i].Length > 0 && (char.IsDigit(cells[i][0]) || cells[i] == "—");
                var box = new XRect(x + 4, y + 3, widths[i] - 8, height - 3);
                Graphics.DrawString(Fit(cells[i], font, widths[i] - 8), font, XBrushes.Black, box, alignRight && !shaded ? XStringFormats.TopRight : XStringFormats.TopLeft);
                x += widths[i];
            }
            Graphics.DrawLine(new XPen(XColor.FromArgb(217, 222, 232), 0.5), Margin, y + height, Margin + widths.Sum(), y + height);
            y += height;
        }

        public void Gap(double height) => y += height;

        public void Finish()
        {
            graphics?.Dispose();
            graphics = null;
            for (var i = 0; i < pages.Count; i++)
            {
                using var page = XGraphics.FromPdfPage(pages[i], XGraphicsPdfPageOptions.Append);
                var line = $"{footer} · página {i + 1} de {pages.Count}";
                page.DrawString(line, Small, XBrushes.Gray, new XRect(Margin, pages[i].Height.Point - 35, Width, 12), XStringFormats.TopLeft);
            }
        }

        private double Width => pages.Count == 0 ? 495 : pages[^1].Width.Point - 2 * Margin;

        private void Room(double height)
        {
            if (graphics is null || y + height > pages[^1].Height.Point - Margin - 20)
            {
                NewPage();
            }
        }

        private XGraphics NewPage()
        {
            graphics?.Dispose();
            var page = document.AddPage();
            page.Size = PdfSharp.PageSize.A4;
            pages.Add(page);
            graphics = XGraphics.FromPdfPage(page);
            y = Margin;
            return graphics;
        }

        private string Fit(string text, XFont font, double width)
        {
            if (Graphics.MeasureString(text, font).Width <= width)
            {
                return text;
            }
            var cut = text;
            while (cut.Length > 1 && Graphics.MeasureString(cut + "…", font).Width > width)
            {
                cut = cut[..^1];
            }
            return cut + "…";
        }
    }
}
