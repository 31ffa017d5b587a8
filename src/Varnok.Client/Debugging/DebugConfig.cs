namespace Varnok.Debugging;

/// <summary>The designer asset "VarnokLab/DebugConfig": which debug channels write.</summary>
public sealed class DebugConfig
{
    public const string RESOURCE_PATH = "VarnokLab/DebugConfig";

    /// <summary>A new asset lists every channel, in the order of their values, switched on.</summary>
    public List<IsVerbose> IsVerbose { get; set; } = Enum.GetValues<DebugType>().Select(type => new IsVerbose(type, true)).ToList();
}
