using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

internal sealed partial class SqlSession
{
    public async Task<DateTimeOffset?> FindConfirmationMailAsync(string playerId)
    {
        await HoldAsync("confirmation", playerId); // one mail a minute, whichever instance sends it
        return At(await commands.QuerySingleOrDefaultAsync<long?>(
            "SELECT sent_at FROM confirmation_mails WHERE player_id = @playerId", new { playerId }));
    }

    public Task SaveConfirmationMailAsync(string playerId, DateTimeOffset sentAt) => Execute(
        """
        INSERT INTO confirmation_mails (player_id, sent_at) VALUES (@playerId, @sentAt)
        ON CONFLICT (player_id) DO UPDATE SET sent_at = excluded.sent_at
        """, new { playerId, sentAt = Ms(sentAt) });
}
