using Dapper;
using static Varnok.Server.StaffConsole.Storage.Millis;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>Players whose accounts the compliance team has locked: they cannot log in until unlocked.</summary>
public sealed class PlayerLocks(ConsoleDatabase database)
{
    public Task<bool> IsLockedAsync(string playerId) => database.ReadAsync(async (c, t) =>
        await c.ExecuteScalarAsync<long>("SELECT count(*) FROM locked_players WHERE player_id = @playerId", new { playerId }, t) > 0);

    /// <summary>Locks the account and ends its sessions in the game (its tokens are deleted).</summary>
    public Task LockAsync(string playerId, string staffId, DateTimeOffset now) => database.WriteAsync(async (c, t) =>
    {
        await c.ExecuteAsync(
            """
            INSERT INTO locked_players (player_id, locked_at, locked_by) VALUES (@playerId, @now, @staffId)
            ON CONFLICT (player_id) DO NOTHING
            """, new { playerId, now = Of(now), staffId }, t);
        await c.ExecuteAsync("DELETE FROM tokens WHERE player_id = @playerId", new { playerId }, t);
    });

    public Task UnlockAsync(string playerId) => database.WriteAsync((c, t) =>
        c.ExecuteAsync("DELETE FROM locked_players WHERE player_id = @playerId", new { playerId }, t));
}
