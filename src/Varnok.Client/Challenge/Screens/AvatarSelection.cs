using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>One avatar of the avatar screen: its picture and a highlight that grows in when it is the one chosen.</summary>
public sealed class AvatarSelection : Component, IListObject<AvatarData>, ICacheComponent, IPointerClickHandler
{
    public const string PictureName = "Picture";
    public const string HighlightName = "Highlight";

    private AvatarScreen? avatarScreen;

    public Image? Avatar { get; set; }

    public ScaleTransition? ScaleTransition { get; set; }

    public AvatarData Data { get; private set; }

    public void CacheComponents()
    {
        Avatar = TransformDeepChild.FindDeepChild<Image>(Node, PictureName);
        ScaleTransition = TransformDeepChild.FindDeepChild<ScaleTransition>(Node, HighlightName);
    }

    public void Create() => avatarScreen = Platform.Scenes.FindFirst<AvatarScreen>(includeInactive: true);

    public void Setup(AvatarData dataToSetup)
    {
        Data = dataToSetup;
        Avatar!.Sprite = dataToSetup.Avatar;
        TransitionToUnClick();
    }

    public void DisableElement() => Node.SetActive(false);

    public void EnableElement() => Node.SetActive(true);

    public AvatarData GetObject() => Data;

    public Node GetElementObject() => Node;

    public void TransitionToClick() => ScaleTransition?.TransitionIn();

    public void TransitionToUnClick() => ScaleTransition?.TransitionOut();

    public void OnPointerClick(PointerEventData data) => avatarScreen?.InformClick(Data);
}
