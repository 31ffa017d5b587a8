using Varnok.Server.Accounts;

namespace Varnok.Server.Tests.Accounts;

/// <summary>The recovery key of a data folder shared by server instances that start at the same moment.</summary>
public sealed class RecoveryKeyFileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "varnok-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task InstancesStartingTogetherOnANewFolderAllReadTheOneWholeKey()
    {
        for (var round = 0; round < 20; round++)
        {
            var folder = Directory.CreateDirectory(Path.Combine(root, round.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
            using var go = new ManualResetEventSlim();
            var starts = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            {
                go.Wait();
                return RecoveryCodeHasher.LoadOrCreate(folder);
            })).ToList();
            go.Set();

            var keys = await Task.WhenAll(starts);

            Assert.Single(keys.Select(k => k.Hash("ana@empresa.com.br", "123456")).Distinct());
            Assert.Equal([RecoveryCodeHasher.KeyFileName], Directory.GetFiles(folder).Select(Path.GetFileName));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, RecoveryCodeHasher.KeyFileName)));
            }
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
