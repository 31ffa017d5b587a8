using Microsoft.AspNetCore.Builder;
using Varnok.Server.Hosting;

var builder = WebApplication.CreateBuilder(new WebApplicationOptions
{
    Args = args,
    ContentRootPath = AppContext.BaseDirectory,
});
builder.Configuration.AddCommandLine(args, ServerConfiguration.Flags.ToDictionary());
var options = ServerConfiguration.Read(builder.Configuration);
var app = await VarnokServer.BuildAsync(builder, options);
await app.RunAsync();
