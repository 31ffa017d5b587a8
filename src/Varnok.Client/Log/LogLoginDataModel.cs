namespace Game.Log;

/// <summary>The device facts reported at login.</summary>
public sealed class LogLoginDataModel : LogDeviceDataModel
{
    public LogLoginDataModel(string? userEmail)
        : base(userEmail)
    {
    }
}
