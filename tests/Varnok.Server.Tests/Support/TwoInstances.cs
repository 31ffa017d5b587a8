using Varnok.Server.Hosting;

namespace Varnok.Server.Tests.Support;

/// <summary>
/// Two servers on one database, as behind a reverse proxy: the fixture's own and <see cref="Second"/>, which shares
/// its data folder (SQLite) or its PostgreSQL database, and its clock.
/// </summary>
public sealed class TwoInstances : TestServer
{
    public RunningServer Second { get; private set; } = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Second = await VarnokServer.StartAsync(Options());
    }

    public GameClient SecondClient() => new(Second.BaseAddress);

    /// <summary>Stops both instances, then starts both again on the same database.</summary>
    public async Task RestartBothAsync()
    {
        await Second.DisposeAsync();
        await RestartAsync();
        Second = await VarnokServer.StartAsync(Options());
    }

    public override async Task DisposeAsync()
    {
        await Second.DisposeAsync();
        await base.DisposeAsync();
    }
}
