using System.Net;

namespace Varnok.Load;

/// <summary>One HTTP client per server, with connections enough for every virtual caller.</summary>
public static class Clients
{
    public static List<HttpClient> For(IEnumerable<Uri> addresses) => addresses.Select(address => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(30),
        MaxConnectionsPerServer = int.MaxValue,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        BaseAddress = address,
        Timeout = TimeSpan.FromSeconds(60),
    }).ToList();
}
