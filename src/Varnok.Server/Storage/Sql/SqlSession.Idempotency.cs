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
            FROM idempotent_requests WHERE key = @key AND scope = @scope AND received_at >= @since
            """, new { scope, key, since = Ms(since) });
        return row is null ? null : new IdempotentRequest(row.Scope, row.Key, row.Fingerprint, At(row.ReceivedAt), (int?)row.Status, row.Answer);
    }

    private const string ClaimStatement =
        """
        INSERT INTO idempotent_requests (scope, key, fingerprint, received_at, status, answer)
        VALUES (@Scope, @Key, @Fingerprint, @ReceivedAt, NULL, NULL)
        ON CONFLICT (key, scope) DO UPDATE SET fingerprint = excluded.fingerprint, received_at = excluded.received_at,
            status = NULL, answer = NULL
            WHERE idempotent_requests.received_at < @ExpiredBefore
        """;

    public async Task<bool> ClaimIdempotencyKeyAsync(IdempotentRequest request, DateTimeOffset expiredBefore) =>
        await Execute(ClaimStatement, ClaimArgs(request, expiredBefore)) == 1;

    public Task ClaimIdempotencyKeyForWriteAsync(IdempotentRequest request, DateTimeOffset expiredBefore) =>
        commands.DeferAsync(ClaimStatement, ClaimArgs(request, expiredBefore), rows => rows == 1 ? null : new RepeatedWriteException());

    private static object ClaimArgs(IdempotentRequest request, DateTimeOffset expiredBefore) =>
        new { request.Scope, request.Key, request.Fingerprint, ReceivedAt = Ms(request.ReceivedAt), ExpiredBefore = Ms(expiredBefore) };

    public Task SaveIdempotentAnswerAsync(IdempotentRequest request) => Defer(
        """
        INSERT INTO idempotent_requests (scope, key, fingerprint, received_at, status, answer)
        VALUES (@Scope, @Key, @Fingerprint, @ReceivedAt, @Status, @Answer)
        ON CONFLICT (key, scope) DO UPDATE SET status = excluded.status, answer = excluded.answer
            WHERE idempotent_requests.fingerprint = excluded.fingerprint
        """, Args(request));

    public Task<int> DeleteIdempotentRequestsBeforeAsync(DateTimeOffset before, int limit) => Execute(
        """
        DELETE FROM idempotent_requests WHERE (key, scope) IN
            (SELECT key, scope FROM idempotent_requests WHERE received_at < @before ORDER BY received_at LIMIT @limit)
        """, new { before = Ms(before), limit });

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
