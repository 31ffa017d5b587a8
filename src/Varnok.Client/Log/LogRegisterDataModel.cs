namespace Game.Log;

/// <summary>The device facts reported at registration.</summary>
public sealed class LogRegisterDataModel : LogDeviceDataModel
{
    public LogRegisterDataModel(string? userEmail)
        : base(userEmail)
    {
    }
}
