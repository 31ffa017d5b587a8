namespace Varnok.Server.Duels;

/// <summary>The kinds of duel, as they travel in paths and records.</summary>
public static class DuelKind
{
    public const string Machine = "machine";
    public const string Random = "random";
    public const string Direct = "direct";

    /// <summary>The machine's seat in a practice duel.</summary>
    public const string MachineId = "machine";
}
