using System.Globalization;

namespace Varnok.Controller;

/// <summary>The body of an avatar change.</summary>
public struct AvatarPatchData
{
    public string? userId;
    public int avatarData;

    public AvatarPatchData(string? userId, int avatarData)
    {
        this.userId = userId;
        this.avatarData = avatarData;
    }

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Avatar Patch Data\nUser ID: {0}\nAvatar: {1}\n", userId, avatarData);
}
