using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>The storage the game's services are given, through every layer wrapped around the engine's.</summary>
public sealed class StorageLayersTests(TestServer server) : IClassFixture<TestServer>
{
    [Fact]
    public void TheServicesStorageHasOneWriterExactlyWhenTheEngineHasOne()
    {
        var storage = (IStorage)server.Server.Services.GetService(typeof(IStorage))!;

#if VARNOK_POSTGRES
        Assert.False(storage.HasOneWriter);
#else
        // A round report reads its duel's players and the bank before the write only where writes wait for one writer.
        Assert.True(storage.HasOneWriter);
#endif
    }
}
