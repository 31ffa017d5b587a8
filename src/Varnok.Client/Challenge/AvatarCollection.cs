using Varnok.Engine;

namespace Varnok.Challenge;

/// <summary>The designer asset "AvatarCollection": the avatar pictures by index.</summary>
public sealed class AvatarCollection
{
    public const string RESOURCE_PATH = "AvatarCollection";

    /// <summary>The index that stands for a random avatar.</summary>
    public const int RANDOM_AVATAR = -1;

    public List<AvatarData> Avatars { get; set; } = [];

    public List<AvatarData> GetAllAvatars() => Avatars;

    /// <summary>The picture of the avatar with <paramref name="index"/>; -1 picks a random one; null when none matches.</summary>
    public string? GetSpriteByIndex(int index)
    {
        if (index == RANDOM_AVATAR)
        {
            return GetRandom();
        }

        foreach (var avatar in Avatars)
        {
            if (avatar.Index == index)
            {
                return avatar.Avatar;
            }
        }

        return null;
    }

    /// <summary>
    /// The picture of the avatar with <paramref name="index"/>, where -1 (an opponent not known yet) picks
    /// one drawn from <paramref name="duelId"/>: the same duel shows the same stand-in on every card and
    /// screen and at every refresh.
    /// </summary>
    public string? GetSpriteByIndex(int index, string? duelId) =>
        index == RANDOM_AVATAR ? GetStandIn(duelId) : GetSpriteByIndex(index);

    /// <summary>The stand-in avatar of an unknown opponent in one duel; never the machine's (the last entry).</summary>
    public string? GetStandIn(string? duelId)
    {
        if (Avatars.Count == 0)
        {
            return null;
        }

        if (Avatars.Count == 1)
        {
            return Avatars[0].Avatar;
        }

        // A fixed hash (FNV-1a), so the choice does not change between runs either.
        var hash = 2166136261u;
        foreach (var character in duelId ?? string.Empty)
        {
            hash = (hash ^ character) * 16777619u;
        }

        return Avatars[(int)(hash % (uint)(Avatars.Count - 1))].Avatar;
    }

    /// <summary>A random avatar picture; the last entry (the machine's) is never chosen.</summary>
    public string? GetRandom()
    {
        if (Avatars.Count == 0)
        {
            return null;
        }

        return Avatars[Platform.Random.Range(0, Avatars.Count - 1)].Avatar;
    }

    /// <summary>Authoring step: numbers each entry by its position.</summary>
    public void GenerateIndex()
    {
        for (var i = 0; i < Avatars.Count; i++)
        {
            Avatars[i] = new AvatarData(i, Avatars[i].Avatar);
        }
    }
}
