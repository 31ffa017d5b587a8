namespace Varnok.Controller;

/// <summary>The data of an energy collection: the server's time of this recharge.</summary>
public struct EnergyRechargeResponse
{
    public string? lastEnergyRecharged;

    /// <summary>The server's count after the recharge; absent from older servers.</summary>
    public int? energy;
}
