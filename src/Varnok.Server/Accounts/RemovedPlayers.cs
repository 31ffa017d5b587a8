namespace Varnok.Server.Accounts;

/// <summary>
/// The stand-in that takes a removed player's place in the duels he played: an id that no e-mail can be (it has
/// no "@"), so the address may register again without inheriting them, shown under one neutral name.
/// </summary>
public static class RemovedPlayers
{
    public const string Name = "Jogador removido";

    private const string Prefix = "removido-";

    public static string NewId() => Prefix + Guid.NewGuid().ToString("N");

    public static bool IsRemoved(string playerId) => playerId.StartsWith(Prefix, StringComparison.Ordinal);
}
