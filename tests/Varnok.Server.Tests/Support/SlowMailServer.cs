using System.Net;
using System.Net.Sockets;
using Varnok.Server.Hosting;

namespace Varnok.Server.Tests.Support;

/// <summary>
/// A server whose SMTP server is a loopback socket the test holds: a connection it accepts hears nothing until
/// the test closes it, which makes the mail fail. Shows what waits on a mail and what does not.
/// </summary>
public sealed class SlowMailServer : TestServer
{
    private readonly TcpListener smtp = new(IPAddress.Loopback, 0);

    public SlowMailServer() => smtp.Start();

    protected override void Configure(ServerOptions options)
    {
        options.Smtp.Host = "127.0.0.1";
        options.Smtp.Port = ((IPEndPoint)smtp.LocalEndpoint).Port;
        options.Smtp.UseStartTls = false;
    }

    /// <summary>The next connection of the server's mailer, held open until disposed.</summary>
    public Task<TcpClient> NextMailAsync() => smtp.AcceptTcpClientAsync();

    public override async Task DisposeAsync()
    {
        smtp.Stop();
        await base.DisposeAsync();
    }
}
