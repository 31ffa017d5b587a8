using System.Globalization;
using System.Text.Json.Serialization;

namespace Varnok.Controller;

/// <summary>The player's points, energy, tutorial flag and group.</summary>
public struct UserGameData
{
    public const int MAX_ENERGY = 5;

    public static readonly TimeSpan EnergyRechargeInterval = TimeSpan.FromMinutes(30);

    public bool completedTutorial;
    public int energy;
    public string? lastEnergyRecharged;
    public string? lastEnergyUsed;
    public int points;
    public string? group;

    /// <summary>
    /// From when the next energy unit may be collected: the last recharge (or, without one, the
    /// last use) plus 30 minutes. Fails when the time text cannot be read.
    /// </summary>
    [JsonIgnore]
    public readonly DateTime NextEnergyGain
    {
        get
        {
            var from = string.IsNullOrEmpty(lastEnergyRecharged) ? lastEnergyUsed : lastEnergyRecharged;
            return DateTime.Parse(from ?? string.Empty, CultureInfo.CurrentCulture) + EnergyRechargeInterval;
        }
    }

    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "Game Data\nPoints: {0}\nEnergy: {1}\nGroup: {2}\n",
        points,
        energy,
        group);
}
