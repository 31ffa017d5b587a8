using Varnok.Engine;
using Varnok.Engine.Services;

namespace Varnok.Debugging;

/// <summary>
/// Writes diagnostic lines on named channels that the "VarnokLab/DebugConfig" asset switches on or
/// off one by one. A line reads "[Channel] message"; secrets in it are masked. The asset and the
/// switches belong to the running game.
/// </summary>
public static class DebugController
{
    private static DebugConfig? debugConfig
    {
        get => State.DebugConfig;
        set => State.DebugConfig = value;
    }

    private static Dictionary<DebugType, bool>? verboseDictionary
    {
        get => State.VerboseDictionary;
        set => State.VerboseDictionary = value;
    }

    private static ChannelState State => GameSlots.DebugChannels;

    /// <summary>The loaded asset (loaded on first use).</summary>
    public static DebugConfig Config
    {
        get
        {
            EnsureLoaded();
            return debugConfig!;
        }
    }

    public static void Log(DebugType type, string message, LogType logType = LogType.Normal)
    {
        EnsureLoaded();
        if (!verboseDictionary!.TryGetValue(type, out var on) || !on)
        {
            return;
        }

        var line = $"[{type}] {SecretMasker.MaskJson(message)}";
        switch (logType)
        {
            case LogType.Error:
                Platform.Log.Error(line);
                break;
            case LogType.Warning:
                Platform.Log.Warning(line);
                break;
            case LogType.Normal:
                Platform.Log.Log(line);
                break;
        }
    }

    /// <summary>Loads the asset again and rebuilds the switches.</summary>
    public static void Initialize()
    {
        debugConfig = LoadConfig();
        Reload();
    }

    /// <summary>Rebuilds the switches from the loaded asset; a channel listed twice is an error.</summary>
    public static void Reload()
    {
        debugConfig ??= LoadConfig();
        var map = new Dictionary<DebugType, bool>();
        foreach (var entry in debugConfig.IsVerbose ?? [])
        {
            if (!map.TryAdd(entry.Type, entry.Value))
            {
                throw new InvalidOperationException($"The debug configuration lists the channel {entry.Type} twice.");
            }
        }

        verboseDictionary = map;
    }

    private static void EnsureLoaded()
    {
        if (verboseDictionary is null)
        {
            Initialize();
        }
    }

    private static DebugConfig LoadConfig()
    {
        var loaded = Platform.Resources.Load<DebugConfig>(DebugConfig.RESOURCE_PATH);
        if (loaded is not null)
        {
            return loaded;
        }

        // Without the asset every channel writes, as in a newly created asset.
        Platform.Log.Warning($"The debug configuration '{DebugConfig.RESOURCE_PATH}' is missing; every debug channel is on.");
        return new DebugConfig();
    }
}
