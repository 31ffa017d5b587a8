using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Accounts;

/// <summary>Energy recharge: one unit, up to five, once 30 minutes have passed. The server's count is the truth.</summary>
public sealed class EnergyService(IStorage storage, ServerOptions options)
{
    public static readonly TimeSpan RechargeInterval = TimeSpan.FromMinutes(30);

    public Task<Outcome<EnergyRechargeResponse>> RechargeAsync(string caller, EnergyPatchRequest body) =>
        storage.WriteAsync<Outcome<EnergyRechargeResponse>>(async session =>
        {
            if (Identity.NormalizeEmail(body.UserId) != caller)
            {
                return Failure.Forbidden("Você só pode recolher a sua própria energia (campo: userId).");
            }
            var player = await session.FindPlayerAsync(caller);
            if (player is null)
            {
                return Failure.NotFound("Jogador não encontrado.");
            }
            if (player.Energy >= Player.MaxEnergy)
            {
                return Failure.Conflict("Sua energia já está completa.");
            }
            var now = options.Clock.GetUtcNow();
            var since = player.LastEnergyRecharged ?? player.LastEnergyUsed;
            if (since is not null && now - since.Value < RechargeInterval)
            {
                var wait = RechargeInterval - (now - since.Value);
                return Failure.Conflict($"A próxima unidade de energia estará disponível em {Math.Ceiling(wait.TotalMinutes):0} minuto(s).");
            }
            player.Energy++;
            player.LastEnergyRecharged = now;
            await session.UpdatePlayerAsync(player);
            return new EnergyRechargeResponse(WireTime.Format(now), player.Energy);
        }, outcome => outcome.Succeeded);
}
