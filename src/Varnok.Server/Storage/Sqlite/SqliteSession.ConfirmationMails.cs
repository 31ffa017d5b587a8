using Dapper;
using static Varnok.Server.Storage.Sqlite.SqliteMapping;

namespace Varnok.Server.Storage.Sqlite;

internal sealed partial class SqliteSession
{
    public async Task<DateTimeOffset?> FindConfirmationMailAsync(string playerId) =>
        At(await statements.QuerySingleOrDefaultAsync<long?>(
            "SELECT sent_at FROM confirmation_mails WHERE player_id = @playerId", new { playerId }, transaction));

    public Task SaveConfirmationMailAsync(string playerId, DateTimeOffset sentAt) => Execute(
        """
        INSERT INTO confirmation_mails (player_id, sent_at) VALUES (@playerId, @sentAt)
        ON CONFLICT (player_id) DO UPDATE SET sent_at = excluded.sent_at
        """, new { playerId, sentAt = Ms(sentAt) });
}
