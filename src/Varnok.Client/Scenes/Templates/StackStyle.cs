using Varnok.Engine.Ui;

namespace Varnok.Scenes.Templates;

/// <summary>
/// How a column or a row places its children: the gap between them, the padding inside it,
/// where they sit across it, and whether it grows to fit them.
/// </summary>
public sealed record StackStyle(float Gap, Padding Padding = default, ChildAlignment Align = ChildAlignment.Center, bool FitContent = false)
{
    /// <summary>Children one after another with the small gap.</summary>
    public static StackStyle Tight { get; } = new(Style.Spacing.Tight);

    /// <summary>A form's fields and buttons.</summary>
    public static StackStyle Form { get; } = new(Style.Spacing.Small);

    /// <summary>Sections of a page, further apart.</summary>
    public static StackStyle Sections { get; } = new(Style.Spacing.Medium);

    /// <summary>The inside of a card: padded, growing with its content.</summary>
    public static StackStyle Card { get; } = new(
        Style.Spacing.Tight + 4,
        new Padding(Style.Spacing.Medium, Style.Spacing.Small, Style.Spacing.Medium, Style.Spacing.Medium),
        FitContent: true);

    /// <summary>A dialog's content: banner to buttons, growing with its content.</summary>
    public static StackStyle Dialog { get; } = new(Style.Spacing.Small, new Padding(0, 0, 0, Style.Spacing.Large), FitContent: true);

    public T ApplyTo<T>(T layout)
        where T : LayoutGroup
    {
        layout.Spacing = Gap;
        layout.Padding = Padding;
        layout.ChildAlignment = Align;
        layout.ResizeToContent = FitContent;
        return layout;
    }
}
