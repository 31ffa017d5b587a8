namespace Varnok.Network;

/// <summary>
/// The key a write carries so that the server applies it once. Its leading digits are the moment it was made
/// (a version 7 UUID), so keys sort by time: the server stores each new key beside the last ones instead of at a
/// random place among a day of keys.
/// </summary>
public static class IdempotencyKey
{
    /// <summary>32 lowercase hexadecimal digits, unique, ordered by <paramref name="madeAt"/> to the millisecond.</summary>
    public static string New(DateTimeOffset madeAt) => Guid.CreateVersion7(madeAt).ToString("N");
}
