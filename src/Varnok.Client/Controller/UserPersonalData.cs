using System.Globalization;

namespace Varnok.Controller.Personal;

/// <summary>The player's identity and avatar.</summary>
public struct UserPersonalData
{
    public string? userId;
    public string? userName;
    public int avatarData;
    public bool avatarCompleted;

    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "User ID: {0}\nUser Name: {1}\nAvatar Data: {2}\nAvatar Completed: {3}\n",
        userId,
        userName,
        avatarData,
        avatarCompleted);
}
