namespace Varnok.Controller;

/// <summary>What an energy-spending answer says of the player's energy; null when it says nothing.</summary>
public sealed class EnergySpendingAnswer
{
    public PlayerEnergy? playerEnergy;
}
