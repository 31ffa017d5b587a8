namespace Varnok.Desktop.Typography;

/// <summary>One laid-out line: a range of the text (UTF-16 indices) and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
