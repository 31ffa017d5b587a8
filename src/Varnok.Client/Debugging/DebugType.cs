namespace Varnok.Debugging;

/// <summary>The debug channels that the designer asset switches on and off.</summary>
public enum DebugType
{
    Networking = 0,
    API = 1,
    Logging = 2,
    Localization = 3,
}
