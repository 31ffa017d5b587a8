using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Templates;

/// <summary>
/// The document reader ("DocumentViewerCanvas"), hidden until a document needs it:
/// <code>
/// Container        the dimming over every screen, taking every tap
///   Panel
///     Title        the document's name
///     Note         why it is shown here and not in the browser
///     Body         a scrolling panel with the document's text (Text)
///     CloseButton  "Fechar" (Escape presses it)
/// </code>
/// </summary>
public static class DocumentViewerTemplate
{
    private const float PanelWidth = 960;
    private const float PanelHeight = 1640;
    private const float TextWidth = PanelWidth - (2 * Spacing.Large);
    private const float BodyHeight = 1100;

    public static Node Build()
    {
        var body = ScrollList("Body", TextWidth, BodyHeight, StackStyle.Tight, out _,
            Paragraph("Text", string.Empty, TextStyle.DialogBody with { Align = TextAlign.TopLeft }, Extent.Full, out var text));
        var panel = Panel("Panel", PanelStyle.Dialog, PanelWidth, PanelHeight, StackStyle.Dialog,
            Box("TopSpace", Extent.Full, Spacing.Small),
            Paragraph("Title", string.Empty, TextStyle.DialogTitle, TextWidth, out var title),
            Paragraph("Note", string.Empty, TextStyle.DialogBody with { FontSize = TypeScale.Small }, TextWidth, out var note),
            body,
            Button("CloseButton", "Fechar", ButtonStyle.Primary, TextWidth, out var close).With<EscapePresses>());
        var container = Backdrop("Container", Palette.Dim, blocksTaps: true).Holding(panel).Hidden();
        var root = Root(DocumentViewer.TemplatePath, Layers.Alerts - 1, container)
            .With(new DocumentViewer { Title = title, Note = note, Body = text, Container = container, CloseButton = close });
        return Bind(root);
    }
}
