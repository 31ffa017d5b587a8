using System.Runtime.InteropServices;

namespace Varnok.Engine;

/// <summary>The frame's drawing steps in order, rebuilt every frame without allocating.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(1024);

    public int Count => commands.Count;

    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(commands);

    public DrawCommand this[int index] => commands[index];

    public void Add(in DrawCommand command) => commands.Add(command);

    public void Clear() => commands.Clear();

    /// <summary>The texts drawn this frame, in order (for tests and diagnostics).</summary>
    public IEnumerable<string> Texts() => commands.Where(c => c.Kind == DrawKind.Text && c.Text is not null).Select(c => c.Text!);
}
