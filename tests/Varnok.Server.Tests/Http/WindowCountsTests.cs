using Microsoft.Extensions.Time.Testing;
using Varnok.Server.Http;

namespace Varnok.Server.Tests.Http;

public sealed class WindowCountsTests
{
    private static readonly Quota PerMinute = new("test", 0, [new QuotaRate(1, TimeSpan.FromMinutes(1))]);

    [Fact]
    public void ManyKeysWhoseWindowsAreOverAreForgottenAndTheOthersKeepTheirCount()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 9, 0, 30, TimeSpan.Zero));
        var counts = new WindowCounts(clock);
        for (var i = 0; i <= WindowCounts.PruneAbove; i++)
        {
            Assert.True(counts.TryTake($"old{i}", PerMinute, 1, out _));
        }
        clock.Advance(TimeSpan.FromSeconds(40));
        Assert.True(counts.TryTake("recent", PerMinute, 1, out _));
        Assert.Equal(WindowCounts.PruneAbove + 2, counts.Keys); // the old windows are over, but the keys are looked at once a minute

        clock.Advance(TimeSpan.FromSeconds(30));
        counts.Add("late", PerMinute, 1);

        Assert.Equal(2, counts.Keys);
        Assert.False(counts.TryTake("recent", PerMinute, 1, out var wait));
        Assert.Equal(TimeSpan.FromSeconds(20), wait);
    }
}
