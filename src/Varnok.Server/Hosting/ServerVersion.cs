using System.Reflection;

namespace Varnok.Server.Hosting;

/// <summary>The version of this build of the server (the build's Version), as /health and --version tell it.</summary>
public static class ServerVersion
{
    public static string Current { get; } = Read(typeof(ServerVersion).Assembly);

    /// <summary>The assembly's informational version without a source revision ("1.0.0+abc" is "1.0.0").</summary>
    public static string Read(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return (informational ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0").Split('+')[0];
    }
}
