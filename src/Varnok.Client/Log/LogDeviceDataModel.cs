using System.Globalization;
using Varnok.Engine;

namespace Game.Log;

/// <summary>The device facts reported with an e-mail: shared by the registration and login reports.</summary>
public abstract class LogDeviceDataModel
{
    public string? userEmail;
    public string? userPlatform;
    public string? deviceModel;
    public string? deviceType;
    public string? deviceUniqueIdentifier;
    public string? operatingSystem;
    public string? operatingSystemFamily;
    public string? systemMemorySize;
    public string? processorCount;
    public string? processorFrequency;
    public string? processorType;
    public string? graphicsDeviceID;
    public string? graphicsDeviceName;
    public string? graphicsDeviceType;
    public string? graphicsDeviceVersion;
    public string? graphicsMemorySize;
    public string? graphicsMultiThreaded;

    protected LogDeviceDataModel(string? email)
    {
        var device = Platform.Services.Device;
        userEmail = email;
        userPlatform = device.Platform;
        deviceModel = device.DeviceModel;
        deviceType = device.DeviceType;
        deviceUniqueIdentifier = device.DeviceUniqueIdentifier;
        operatingSystem = device.OperatingSystem;
        operatingSystemFamily = device.OperatingSystemFamily;
        systemMemorySize = device.SystemMemorySize.ToString(CultureInfo.InvariantCulture);
        processorCount = device.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        processorFrequency = device.ProcessorFrequency.ToString(CultureInfo.InvariantCulture);
        processorType = device.ProcessorType;
        graphicsDeviceID = device.GraphicsDeviceId.ToString(CultureInfo.InvariantCulture);
        graphicsDeviceName = device.GraphicsDeviceName;
        graphicsDeviceType = device.GraphicsDeviceType;
        graphicsDeviceVersion = device.GraphicsDeviceVersion;
        graphicsMemorySize = device.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture);
        graphicsMultiThreaded = device.GraphicsMultiThreaded ? "True" : "False";
    }
}
