namespace Varnok.Utils;

/// <summary>One value of <typeparamref name="T"/> that a running game keeps (see <see cref="GameSlots"/>).</summary>
public sealed class GameSlot<T>
    where T : class
{
    public T? Value { get; set; }
}
