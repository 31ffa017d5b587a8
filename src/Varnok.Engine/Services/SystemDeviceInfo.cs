using System.Reflection;
using System.Runtime.InteropServices;

namespace Varnok.Engine.Services;

/// <summary>
/// Device facts read from the running system. The device identifier is a random value kept in
/// the user's data folder, so it is stable for this installation and reveals nothing else.
/// The window fills in the graphics facts once its device is up.
/// </summary>
public sealed class SystemDeviceInfo : DeviceFacts
{
    public SystemDeviceInfo(string dataDirectory, Assembly? application = null)
    {
        var assembly = application ?? Assembly.GetEntryAssembly() ?? typeof(SystemDeviceInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        ApplicationVersion = (informational ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0").Split('+')[0];
        Platform = System.OperatingSystem.IsWindows() ? "WindowsPlayer" : System.OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";
        OperatingSystemFamily = System.OperatingSystem.IsWindows() ? "Windows" : System.OperatingSystem.IsMacOS() ? "MacOSX" : "Linux";
        OperatingSystem = RuntimeInformation.OSDescription;
        DeviceModel = Environment.MachineName;
        DeviceType = "Desktop";
        ProcessorCount = Environment.ProcessorCount;
        ProcessorType = RuntimeInformation.ProcessArchitecture.ToString();
        SystemMemorySize = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        DeviceUniqueIdentifier = ReadOrCreateIdentifier(dataDirectory);
        GraphicsDeviceName = "Unknown";
        GraphicsDeviceType = "OpenGL";
    }

    private static string ReadOrCreateIdentifier(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length > 0)
                {
                    return stored;
                }
            }

            Directory.CreateDirectory(dataDirectory);
            var fresh = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, fresh);
            return fresh;
        }
        catch (IOException)
        {
            return Guid.NewGuid().ToString("N");
        }
    }
}
