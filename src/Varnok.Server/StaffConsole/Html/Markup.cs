using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;

namespace Varnok.Server.StaffConsole.Html;

/// <summary>
/// A piece of HTML. Written as an interpolated string, every value put into it is HTML-encoded unless it is
/// itself <see cref="Markup"/>, so text from players, files or staff can never become markup.
/// </summary>
public readonly struct Markup(string html)
{
    public static readonly Markup Empty = new("");

    public string Html { get; } = html ?? "";

    public static Markup Of([InterpolatedStringHandlerArgument] MarkupHandler handler) => handler.ToMarkup();

    /// <summary>HTML that the code wrote itself (never outside text).</summary>
    public static Markup Raw(string html) => new(html);

    public static Markup Join(IEnumerable<Markup> parts) => new(string.Concat(parts.Select(p => p.Html)));

    public static Markup Join<T>(IEnumerable<T> items, Func<T, Markup> each) => Join(items.Select(each));

    public static Markup When(bool condition, Func<Markup> markup) => condition ? markup() : Empty;

    public override string ToString() => Html;
}

[InterpolatedStringHandler]
public ref struct MarkupHandler
{
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(System.Text.Unicode.UnicodeRanges.All);
    private readonly StringBuilder builder;

    public MarkupHandler(int literalLength, int formattedCount)
    {
        builder = new StringBuilder(literalLength + formattedCount * 16);
    }

    public readonly void AppendLiteral(string literal) => builder.Append(literal);

    public readonly void AppendFormatted(Markup markup) => builder.Append(markup.Html);

    public readonly void AppendFormatted(string? text) => builder.Append(Encoder.Encode(text ?? ""));

    public readonly void AppendFormatted<T>(T value) =>
        builder.Append(Encoder.Encode(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));

    public readonly void AppendFormatted<T>(T value, string format) where T : IFormattable =>
        builder.Append(Encoder.Encode(value.ToString(format, Formats.Culture)));

    public readonly Markup ToMarkup() => Markup.Raw(builder.ToString());
}
