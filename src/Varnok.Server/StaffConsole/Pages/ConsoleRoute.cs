using Microsoft.AspNetCore.Http;
using Varnok.Server.StaffConsole.Access;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>One console page or action: its method and path, the role it needs, what answers it.</summary>
/// <remarks><paramref name="MaxBodyBytes"/> raises the server's small request limit for the forms that carry a file.</remarks>
public sealed record ConsoleRoute(string Method, string Path, StaffRole Needed, Func<IServiceProvider, ConsoleRequest, Task<IResult>> Handle,
    long? MaxBodyBytes = null);
