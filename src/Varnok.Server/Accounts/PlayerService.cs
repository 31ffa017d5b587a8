using Varnok.Server.Duels;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Accounts;

/// <summary>Player data calls: flags, avatar, points, player lists and the ranking.</summary>
public sealed class PlayerService(IStorage storage, ServerOptions options)
{
    public const int MaxStoryIdLength = 60;

    public Task<Outcome<object?>> UpdateOwnAsync(string caller, string pathUser, Action<Player> change) =>
        UpdateAsync(caller, pathUser, player =>
        {
            change(player);
            return null;
        });

    public Task<Outcome<object?>> MarkStoryAsync(string caller, string pathUser, string storyId)
    {
        if (Fields.Text(storyId, "story", 1, MaxStoryIdLength) is { } bad)
        {
            return Task.FromResult<Outcome<object?>>(bad);
        }
        return storage.WriteAsync(async session =>
        {
            var found = await FindOwnAsync(session, caller, pathUser);
            if (found.Failure is { } failure)
            {
                return failure;
            }
            var player = found.Value!;
            if (storyId == "introduction")
            {
                player.WatchedIntroduction = true;
            }
            else if (storyId == "final")
            {
                player.WatchedFinal = true;
            }
            await session.UpdatePlayerAsync(player);
            await session.MarkStorySeenAsync(player.Id, storyId, options.Clock.GetUtcNow());
            return Outcome<object?>.Done;
        }, outcome => outcome.Succeeded);
    }

    public Task<Outcome<object?>> SetAvatarAsync(string caller, AvatarPatchData body)
    {
        if (body.AvatarData is not { } avatar || avatar < 0 || avatar >= options.AvatarCount)
        {
            return Task.FromResult<Outcome<object?>>(
                Failure.BadInput("avatarData", $"Avatar deve ser um número de 0 a {options.AvatarCount - 1}"));
        }
        return UpdateAsync(caller, body.UserId ?? "", player =>
        {
            player.Avatar = avatar;
            player.AvatarCompleted = true;
            return null;
        });
    }

    public Task<Outcome<UserPointsResponse>> PointsAsync(string caller, string pathUser) =>
        storage.ReadAsync<Outcome<UserPointsResponse>>(async session =>
        {
            var found = await FindOwnAsync(session, caller, pathUser);
            return found.Failure ?? (Outcome<UserPointsResponse>)new UserPointsResponse(await PointsLedger.ShownAsync(session, found.Value!));
        });

    public Task<GameUsersResponse> AllAsync() => storage.ReadAsync(async session =>
    {
        var players = await session.ListPlayersAsync();
        return new GameUsersResponse(players.Select(p => new UserInformationData(p.Id, p.Name, p.Avatar)).ToList());
    });

    public Task<Outcome<GetUserResponse>> OneAsync(string userId) =>
        storage.ReadAsync<Outcome<GetUserResponse>>(async session =>
            await session.FindPlayerAsync(Identity.NormalizeEmail(userId)) is { } p
                ? new GetUserResponse(p.Name, p.Avatar)
                : Failure.NotFound("Jogador não encontrado."));

    public Task<RankingResponse> RankingAsync(string group) => storage.ReadAsync(async session =>
    {
        var players = await session.RankingAsync(Identity.NormalizeGroup(group), options.RankingSize);
        return new RankingResponse(players.Select((p, i) => new RankingData(p.Id, p.Points, i + 1)).ToList());
    });

    private Task<Outcome<object?>> UpdateAsync(string caller, string pathUser, Func<Player, Failure?> change) =>
        storage.WriteAsync(async session =>
        {
            var found = await FindOwnAsync(session, caller, pathUser);
            if (found.Failure is { } failure)
            {
                return failure;
            }
            if (change(found.Value!) is { } refused)
            {
                return refused;
            }
            await session.UpdatePlayerAsync(found.Value!);
            return Outcome<object?>.Done;
        }, outcome => outcome.Succeeded);

    private static async Task<Outcome<Player>> FindOwnAsync(IStorageSession session, string caller, string pathUser)
    {
        if (Identity.NormalizeEmail(pathUser) != caller)
        {
            return Failure.Forbidden("Você só pode alterar os seus próprios dados.");
        }
        var player = await session.FindPlayerAsync(caller);
        return player is null ? Failure.NotFound("Jogador não encontrado.") : player;
    }
}
