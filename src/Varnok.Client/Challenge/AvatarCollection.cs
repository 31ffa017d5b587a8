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
