using System.Globalization;

namespace Varnok.Controller;

/// <summary>The body of an energy collection: the new energy; "lastEnergyUsed" always travels as null.</summary>
public struct EnergyPatchRequest
{
    public string? userId;
    public int energyAmount;
    public string? lastEnergyUsed;

    public EnergyPatchRequest(string? userId, int energyAmount)
    {
        this.userId = userId;
        this.energyAmount = energyAmount;
        lastEnergyUsed = null;
    }

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "User ID: {0}\nEnergy Amount: {1}\nLast Energy: {2}\n", userId, energyAmount, lastEnergyUsed);
}
