using System.Net.Sockets;
using System.Text;

namespace Varnok.Server.Tests.Support;

/// <summary>
/// Sends one HTTP/1.1 request with the request target exactly as written (HttpClient would tidy dot segments and
/// never sends the absolute form), and gives the status code.
/// </summary>
public static class RawHttp
{
    public static async Task<int> SendAsync(Uri server, string method, string target, string? token = null, string? body = null)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(server.Host, server.Port);
        var stream = tcp.GetStream();
        var bytes = body is null ? [] : Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder()
            .Append($"{method} {target} HTTP/1.1\r\n")
            .Append($"Host: {server.Authority}\r\n")
            .Append("Connection: close\r\n")
            .Append("Content-Type: application/json\r\n")
            .Append($"Content-Length: {bytes.Length}\r\n");
        if (token is not null)
        {
            head.Append($"Authorization: {token}\r\n");
        }
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Append("\r\n").ToString()));
        await stream.WriteAsync(bytes);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var statusLine = await reader.ReadLineAsync() ?? "";
        return int.Parse(statusLine.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
