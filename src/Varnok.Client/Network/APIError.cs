namespace Varnok.Network;

/// <summary>An error record without data or status.</summary>
public sealed class APIError : APIResponse
{
    public APIError(string name, string message)
        : base(name, message)
    {
    }

    public override string ToString() => $"[API] - Error - {Name}\nMessage: {Message}";
}
