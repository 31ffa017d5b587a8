namespace Varnok.Debugging;

/// <summary>The level a debug line is written at.</summary>
public enum LogType
{
    Normal = 0,
    Warning = 1,
    Error = 2,
}
