namespace Varnok.Engine.Services;

/// <summary>Facts about the application and the device it runs on.</summary>
public interface IDeviceInfo
{
    string ApplicationVersion { get; }

    string Platform { get; }

    string DeviceModel { get; }

    string DeviceType { get; }

    string DeviceUniqueIdentifier { get; }

    string OperatingSystem { get; }

    string OperatingSystemFamily { get; }

    int SystemMemorySize { get; }

    int ProcessorCount { get; }

    int ProcessorFrequency { get; }

    string ProcessorType { get; }

    int GraphicsDeviceId { get; }

    string GraphicsDeviceName { get; }

    string GraphicsDeviceType { get; }

    string GraphicsDeviceVersion { get; }

    int GraphicsMemorySize { get; }

    bool GraphicsMultiThreaded { get; }
}

/// <summary>Settable device facts: the test double, and the base of the real ones.</summary>
public class DeviceFacts : IDeviceInfo
{
    public string ApplicationVersion { get; set; } = "1.0.0";

    public string Platform { get; set; } = "LinuxPlayer";

    public string DeviceModel { get; set; } = "Test Device";

    public string DeviceType { get; set; } = "Desktop";

    public string DeviceUniqueIdentifier { get; set; } = "test-device";

    public string OperatingSystem { get; set; } = "Linux";

    public string OperatingSystemFamily { get; set; } = "Linux";

    public int SystemMemorySize { get; set; } = 8192;

    public int ProcessorCount { get; set; } = 4;

    public int ProcessorFrequency { get; set; }

    public string ProcessorType { get; set; } = "Test CPU";

    public int GraphicsDeviceId { get; set; }

    public string GraphicsDeviceName { get; set; } = "None";

    public string GraphicsDeviceType { get; set; } = "Null";

    public string GraphicsDeviceVersion { get; set; } = string.Empty;

    public int GraphicsMemorySize { get; set; }

    public bool GraphicsMultiThreaded { get; set; }
}
