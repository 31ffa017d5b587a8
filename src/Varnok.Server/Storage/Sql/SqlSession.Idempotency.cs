using Varnok.Server.Idempotency;
using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

internal sealed partial class SqlSession
{
    public async Task<IdempotentRequest?> FindIdempotentRequestAsync(string scope, string key, DateTimeOffset since)
    {
        var row = await commands.QuerySingleOrDefaultAsync<IdempotentRequestRow>(
            """
            SELECT scope AS Scope, key AS Key, fingerprint AS Fingerprint, received_at AS ReceivedAt, status AS Status, answer AS Answer
            FROM idempotent_requests WHERE scope = @scope AND key = @key AND received_at >= @since
            """, new { scope, key, since = Ms(since) });
        return row is null ? null : new IdempotentRequest(row.Scope, row.Key, row.Fingerprint, At(row.ReceivedAt), (int?)row.Status, row.Answer);
    }

    public async Task<bool> ClaimIdempotencyKeyAsync(IdempotentRequest request) => await Execute(
        """
        INSERT INTO idempotent_requests (scope, key, fingerprint, received_at, status, answer)
        VALUES (@Scope, @Key, @Fingerprint, @ReceivedAt, NULL, NULL)
        ON CONFLICT (scope, key) DO NOTHING
        """, Args(request)) == 1;

    public Task SaveIdempotentAnswerAsync(IdempotentRequest request) => Execute(
        """
        INSERT INTO idempotent_requests (scope, key, fingerprint, received_at, status, answer)
        VALUES (@Scope, @Key, @Fingerprint, @ReceivedAt, @Status, @Answer)
        ON CONFLICT (scope, key) DO UPDATE SET status = excluded.status, answer = excluded.answer
            WHERE idempotent_requests.fingerprint = excluded.fingerprint
        """, Args(request));

    public Task DeleteIdempotentRequestsBeforeAsync(DateTimeOffset before) =>
        Execute("DELETE FROM idempotent_requests WHERE received_at < @before", new { before = Ms(before) });

    private static object Args(IdempotentRequest r) =>
        new { r.Scope, r.Key, r.Fingerprint, ReceivedAt = Ms(r.ReceivedAt), r.Status, r.Answer };

    private sealed class IdempotentRequestRow
    {
        public string Scope { get; set; } = "";
        public string Key { get; set; } = "";
        public string Fingerprint { get; set; } = "";
        public long ReceivedAt { get; set; }
        public long? Status { get; set; }
        public string? Answer { get; set; }
    }
}
