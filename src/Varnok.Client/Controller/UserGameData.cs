using System.Globalization;
using System.Text.Json.Serialization;

namespace Varnok.Controller;

/// <summary>The player's points, energy, tutorial flag, group and learnt questions per theme.</summary>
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

    /// <summary>The questions the player has learnt in each theme (index = category), as the server counts them.</summary>
    public List<int>? learnt;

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
