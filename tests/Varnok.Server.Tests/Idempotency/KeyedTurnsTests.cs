using Varnok.Server.Idempotency;

namespace Varnok.Server.Tests.Idempotency;

/// <summary>A repeat of a keyed request waits for the first to finish; requests with other keys never wait.</summary>
public sealed class KeyedTurnsTests
{
    public static TheoryData<string, string, string, string, bool> Pairs => new()
    {
        { "ana@empresa.com.br", "k1", "ana@empresa.com.br", "k1", true },
        { "ana@empresa.com.br", "k1", "ana@empresa.com.br", "k2", false },
        { "ana@empresa.com.br", "k1", "bia@empresa.com.br", "k1", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public async Task ASecondRequestWaitsOnlyForTheSameScopeAndKey(string scope, string key, string otherScope, string otherKey, bool waits)
    {
        var turns = new KeyedTurns();
        var first = await turns.TakeAsync(scope, key);

        var second = turns.TakeAsync(otherScope, otherKey);

        Assert.Equal(!waits, second.IsCompleted);
        first.Dispose();
        (await second).Dispose();
    }

    [Fact]
    public async Task EveryWaitingRepeatGetsTheTurnInItsOwnTimeAndTheKeyIsFreeAfterwards()
    {
        var turns = new KeyedTurns();
        var first = await turns.TakeAsync("ana@empresa.com.br", "k1");
        var repeats = Enumerable.Range(0, 3).Select(_ => turns.TakeAsync("ana@empresa.com.br", "k1")).ToList();
        Assert.All(repeats, r => Assert.False(r.IsCompleted));

        first.Dispose();
        while (repeats.Count > 0)
        {
            var holder = await Task.WhenAny(repeats);
            Assert.Equal(1, repeats.Count(r => r.IsCompleted));
            repeats.Remove(holder);
            (await holder).Dispose();
        }

        var again = turns.TakeAsync("ana@empresa.com.br", "k1");
        Assert.True(again.IsCompleted);
        (await again).Dispose();
    }

    [Fact]
    public async Task ManyRequestsOnFewKeysNeverHoldOneKeyTwiceAtOnce()
    {
        var turns = new KeyedTurns();
        var holding = new int[4];
        var overlaps = 0;
        await Task.WhenAll(Enumerable.Range(0, 2000).Select(i => Task.Run(async () =>
        {
            var key = i % holding.Length;
            using var turn = await turns.TakeAsync("ana@empresa.com.br", $"k{key}");
            if (Interlocked.Increment(ref holding[key]) != 1)
            {
                Interlocked.Increment(ref overlaps);
            }
            await Task.Yield();
            Interlocked.Decrement(ref holding[key]);
        })));

        Assert.Equal(0, overlaps);
    }
}
