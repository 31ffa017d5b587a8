namespace Varnok.Network;

/// <summary>The backend APIs, each with its own base URL per stage.</summary>
public enum APIType
{
    None = 0,
    Authorization = 1,
    Game = 2,
    Logging = 3,
    Localization = 4,
}
