using System.Text;
using Varnok.Server.Commands;
using Varnok.Server.Hosting;

if (args.Contains("--version"))
{
    Console.WriteLine($"Varnok Server {ServerVersion.Current}");
    return 0;
}

if (ServerCommands.Handles(args))
{
    Console.OutputEncoding = Encoding.UTF8;
    return await ServerCommands.RunAsync(args, Console.Out, Console.Error);
}

var builder = ServerConfiguration.CreateBuilder(args);
var options = ServerConfiguration.Read(builder.Configuration);
var app = await VarnokServer.BuildAsync(builder, options);
await app.RunAsync();
return 0;
