namespace Varnok.Challenge.Screens;

/// <summary>The props of the avatar screen: whether it offers a way back (the forced first choice does not).</summary>
public sealed class AvatarScreenProps
{
    public bool ShowBackButton { get; set; }
}
