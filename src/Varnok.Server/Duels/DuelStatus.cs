namespace Varnok.Server.Duels;

public enum DuelStatus
{
    /// <summary>An invitation waiting for the invited player's answer.</summary>
    Pending = 0,
    /// <summary>Being played (or complete and waiting for collection).</summary>
    Active = 1,
    Rejected = 2,
    Expired = 3,
}
