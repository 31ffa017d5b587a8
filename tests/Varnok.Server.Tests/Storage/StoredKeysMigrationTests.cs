using Dapper;
using Varnok.Server.Idempotency;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>
/// The keys an older release stored, in the order of their scope, are all kept when the table is put in the order
/// of the key: a repeat sent before the upgrade is answered after it as it was before.
/// </summary>
public sealed class StoredKeysMigrationTests : IAsyncLifetime
{
    private const string Ana = "ana@empresa.com.br";
    private const string Bruno = "bruno@empresa.com.br";
    private const string Device = "device 5d41402abc4b2a76b9719d911017c592 10.0.0.7";
    private const string SharedKey = "8c7a9b3e2f1d4c6a9e0b1f2d3c4b5a69";
    private const string TimeKey = "019b5a3c7e2f7a1b8c9d0e1f2a3b4c5d";
    private static readonly DateTimeOffset Now = TestServer.Start;

    private readonly OlderDatabase database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await database.DisposeAsync();

    private static readonly IdempotentRequest[] Stored =
    [
        // An answer stored whole by the release before compact answers, and a compact one.
        new(Ana, SharedKey, "fa", Now.AddHours(-3), 200, """{"name":"Ok","message":"Rodada registrada.","data":{"points":3}}"""),
        new(Bruno, SharedKey, "fb", Now.AddHours(-2), 409, """{"message":"Esta rodada já foi jogada."}"""),
        new(Ana, TimeKey, "fc", Now.AddMinutes(-1), null, null),
        new(Device, TimeKey, "fd", Now.AddMinutes(-2), 200, "{}"),
    ];

    private static readonly IdempotentRequest Expired = new(Ana, "0f0e0d0c0b0a09080706050403020100", "fe", Now.AddHours(-25), 200, "{}");

    [Fact]
    public async Task EveryStoredKeyAndAnswerOutlivesTheUpgradeAndExpiredOnesAreStillPurged()
    {
        await using (var old = await database.OpenAsync(OlderDatabase.StepsBefore("idempotent_requests_next")))
        {
            foreach (var r in Stored.Append(Expired))
            {
                await old.ExecuteAsync(
                    "INSERT INTO idempotent_requests (scope, key, fingerprint, received_at, status, answer) VALUES (@Scope, @Key, @Fingerprint, @ReceivedAt, @Status, @Answer)",
                    new { r.Scope, r.Key, r.Fingerprint, ReceivedAt = r.ReceivedAt.ToUnixTimeMilliseconds(), r.Status, r.Answer });
            }
        }
        await using var storage = await database.OpenMigratedAsync();
        var since = Now - IdempotentStorage.Lifetime;

        foreach (var stored in Stored)
        {
            Assert.Equal(stored, await storage.ReadAsync(s => s.FindIdempotentRequestAsync(stored.Scope, stored.Key, since)));
            // A repeat within the key's day is still known as one: its claim fails.
            Assert.False(await storage.WriteAsync(s => s.ClaimIdempotencyKeyAsync(stored with { Fingerprint = "again" }, since)));
        }
        Assert.True(await storage.WriteAsync(s => s.ClaimIdempotencyKeyAsync(new IdempotentRequest("carla@empresa.com.br", SharedKey, "fg", Now), since)));

        Assert.Equal(1, await storage.WriteAsync(s => s.DeleteIdempotentRequestsBeforeAsync(since, IdempotentStorage.PurgeBatch)));
        Assert.Null(await storage.ReadAsync(s => s.FindIdempotentRequestAsync(Expired.Scope, Expired.Key, Expired.ReceivedAt)));
        foreach (var stored in Stored)
        {
            Assert.Equal(stored, await storage.ReadAsync(s => s.FindIdempotentRequestAsync(stored.Scope, stored.Key, since)));
        }
    }
}
