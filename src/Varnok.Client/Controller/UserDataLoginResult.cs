using Varnok.Challenge;
using Varnok.Controller.Personal;

namespace Varnok.Controller;

/// <summary>The player part of the login answer.</summary>
public struct UserDataLoginResult
{
    public UserPersonalData personalData;
    public PendingRequests? pendingData;
    public OnGoingRequests? ongoingData;
    public UserGameData gameData;

    public override readonly string ToString() =>
        $"{personalData}{ongoingData?.ToString() ?? new OnGoingRequests().ToString()}{pendingData?.ToString() ?? new PendingRequests().ToString()}";
}
