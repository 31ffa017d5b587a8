using System.Buffers;
using System.Text;

namespace Varnok.Desktop.Typography;

internal static class Runes
{
    /// <summary>The code point at the index; a lone surrogate reads as the replacement character.</summary>
    public static Rune At(string text, int index)
    {
        return Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out _) == OperationStatus.Done ? rune : new Rune('\uFFFD');
    }

    /// <summary>How many UTF-16 units the code point at the index takes.</summary>
    public static int Length(string text, int index) => char.IsSurrogatePair(text, index) ? 2 : 1;
}
