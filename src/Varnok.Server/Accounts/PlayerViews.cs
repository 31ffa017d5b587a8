using Varnok.Server.Wire;

namespace Varnok.Server.Accounts;

/// <summary>The records the client reads about a player.</summary>
public static class PlayerViews
{
    public static UserPersonalData Personal(Player p) => new(p.Id, p.Name, p.Avatar, p.AvatarCompleted);

    public static UserGameData Game(Player p) => new(p.CompletedTutorial, p.Energy,
        WireTime.Format(p.LastEnergyRecharged), WireTime.Format(p.LastEnergyUsed), p.Points, p.Group);

    public static PlayerEnergy Energy(Player p) => new(p.Energy, WireTime.Format(p.LastEnergyRecharged), WireTime.Format(p.LastEnergyUsed));
}
