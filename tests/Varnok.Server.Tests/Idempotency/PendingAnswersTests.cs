using Varnok.Server.Idempotency;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Idempotency;

/// <summary>
/// Answers of keyed requests that wrote nothing are stored together: those that arrive while one write is under
/// way go into the next write, all of them, and a failed write fails only the answers it carried.
/// </summary>
public sealed class PendingAnswersTests(TestServer server) : IClassFixture<TestServer>
{
    private IStorage Storage => (IStorage)server.Server.Services.GetService(typeof(IStorage))!;

    private static IdempotentRequest Answered(string scope, int i) =>
        new(scope, $"k{i}", "digest", TestServer.Start, 200, new StoredAnswer(Message: "Sessão ativa.").ToJson());

    [Fact]
    public async Task AnswersArrivingDuringAWriteAreStoredTogetherInTheNext()
    {
        var scope = Players.NewEmail("respostas");
        var storage = new HeldStorage(Storage);
        var answers = new PendingAnswers(storage);

        var first = answers.SaveAsync(Answered(scope, 0));
        await storage.FirstEntered;
        var others = Enumerable.Range(1, 20).Select(i => answers.SaveAsync(Answered(scope, i))).ToList();
        storage.Release();
        await Task.WhenAll([first, .. others]);

        Assert.Equal(2, storage.Writes);
        foreach (var i in Enumerable.Range(0, 21))
        {
            var stored = await Storage.ReadAsync(s => s.FindIdempotentRequestAsync(scope, $"k{i}", TestServer.Start.AddHours(-1)));
            Assert.Equal(200, stored?.Status);
        }
    }

    [Fact]
    public async Task AFailedWriteFailsItsOwnAnswersAndTheNextAreStoredAll()
    {
        var scope = Players.NewEmail("respostas");
        var storage = new HeldStorage(Storage, failFirst: true);
        var answers = new PendingAnswers(storage);

        var first = answers.SaveAsync(Answered(scope, 0));
        await storage.FirstEntered;
        var next = answers.SaveAsync(Answered(scope, 1));
        storage.Release();

        await Assert.ThrowsAsync<InvalidOperationException>(() => first);
        await next;
        Assert.Null(await Storage.ReadAsync(s => s.FindIdempotentRequestAsync(scope, "k0", TestServer.Start.AddHours(-1))));
        Assert.Equal(200, (await Storage.ReadAsync(s => s.FindIdempotentRequestAsync(scope, "k1", TestServer.Start.AddHours(-1))))?.Status);
    }

    /// <summary>Holds the first write until released (and then fails it, when asked); passes the others through.</summary>
    private sealed class HeldStorage(IStorage inner, bool failFirst = false) : IStorage
    {
        private readonly TaskCompletionSource entered = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int writes;

        public int Writes => writes;

        public Task FirstEntered => entered.Task;

        public void Release() => released.TrySetResult();

        public bool HasOneWriter => inner.HasOneWriter;

        public Task InitializeAsync(CancellationToken ct) => inner.InitializeAsync(ct);

        public Task<T> ReadAsync<T>(Func<IStorageSession, Task<T>> work) => inner.ReadAsync(work);

        public async Task<T> WriteAsync<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit = null)
        {
            if (Interlocked.Increment(ref writes) == 1)
            {
                entered.TrySetResult();
                await released.Task;
                if (failFirst)
                {
                    throw new InvalidOperationException("The disk is full.");
                }
            }
            return await inner.WriteAsync(work, commit);
        }

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
