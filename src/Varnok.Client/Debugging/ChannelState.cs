namespace Varnok.Debugging;

/// <summary>What <see cref="DebugController"/> keeps for one game: its asset and switches.</summary>
internal sealed class ChannelState
{
    public DebugConfig? DebugConfig { get; set; }

    public Dictionary<DebugType, bool>? VerboseDictionary { get; set; }
}
