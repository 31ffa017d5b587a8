using Varnok.Engine.Services;

namespace Varnok.Engine.Tests;

public sealed class SecureStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "varnok-store-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ValuesSurviveANewStoreAndAreNotReadableInItsFiles()
    {
        var store = new FileSecureStore(folder);
        store.Set("authEmail", "ana.souza@example.com");
        store.Set("authPassword", "SenhaMuitoSecreta!");

        var reopened = new FileSecureStore(folder);
        Assert.Equal("ana.souza@example.com", reopened.Get("authEmail"));
        Assert.True(reopened.Has("authPassword"));

        foreach (var file in Directory.GetFiles(folder))
        {
            var bytes = File.ReadAllText(file);
            Assert.DoesNotContain("SenhaMuitoSecreta", bytes);
            Assert.DoesNotContain("ana.souza", bytes);
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }

        reopened.Delete("authPassword");
        Assert.False(new FileSecureStore(folder).Has("authPassword"));
        Assert.Null(reopened.Get("missing"));
    }

    [Fact]
    public void AValueMovedToAnotherKeyDoesNotOpen()
    {
        var store = new FileSecureStore(folder);
        store.Set("a", "one");
        var path = Path.Combine(folder, "credentials.dat");
        var text = File.ReadAllText(path).Replace("\"a\"", "\"b\"");
        File.WriteAllText(path, text);

        Assert.Null(new FileSecureStore(folder).Get("b"));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
