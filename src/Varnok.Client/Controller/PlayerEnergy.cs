namespace Varnok.Controller;

/// <summary>
/// The player's energy as the server left it after an answer that spent some (a random start, an
/// invitation): the answer carries it under "playerEnergy" beside the duel.
/// </summary>
public sealed class PlayerEnergy
{
    public int energy;
    public string? lastEnergyRecharged;
    public string? lastEnergyUsed;
}
