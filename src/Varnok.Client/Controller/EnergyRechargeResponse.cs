namespace Varnok.Controller;

/// <summary>The data of an energy collection: the server's time of this recharge.</summary>
public struct EnergyRechargeResponse
{
    public string? lastEnergyRecharged;
}
