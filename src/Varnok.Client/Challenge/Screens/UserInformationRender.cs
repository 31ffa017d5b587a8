using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>The player's avatar and name at the top of the home screen; tapping the avatar opens the avatar screen.</summary>
public sealed class UserInformationRender : Component, ICacheComponent
{
    public const string AvatarName = "Avatar";
    public const string NameLabelName = "Name";

    public Button? Avatar { get; set; }

    /// <summary>The player's name (the object's own name stays <c>Node.Name</c>).</summary>
    public new Text? Name { get; set; }

    public void CacheComponents()
    {
        Avatar = TransformDeepChild.FindDeepChild<Button>(Node, AvatarName);
        Name = TransformDeepChild.FindDeepChild<Text>(Node, NameLabelName);
    }

    public void Setup()
    {
        if (UserController.UserData is not { } user || Avatar is null || Name is null)
        {
            return;
        }

        var personal = user.PersonalData;
        if (Avatar.Node.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = QuestionsController.AvatarCollection.GetSpriteByIndex(personal.avatarData);
        }

        Name.Value = personal.userName ?? string.Empty;
        Avatar.OnClick.Set(() => NavigationController.Find()?.NavigateTo(AvatarScreen.AvatarScreenName));
    }
}
