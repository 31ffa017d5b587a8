using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// One avatar of the avatar screen: the picture on the card's own object, and the highlight, the
/// card's own scale transition, that grows it (with its ring) when it is the one chosen.
/// </summary>
public sealed class AvatarSelection : Component, IListObject<AvatarData>, ICacheComponent, IPointerClickHandler
{
    public const string RingName = "Ring";

    private AvatarScreen? avatarScreen;

    public Image? Avatar { get; set; }

    public ScaleTransition? ScaleTransition { get; set; }

    /// <summary>The accent ring shown with the highlight; may be absent.</summary>
    public Node? Ring { get; set; }

    public AvatarData Data { get; private set; }

    public void CacheComponents()
    {
        Avatar = Node.GetComponent<Image>();
        ScaleTransition = Node.GetComponent<ScaleTransition>();
        Ring = TransformDeepChild.FindOptionalDeepChild(Node, RingName);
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

    public void TransitionToClick()
    {
        ScaleTransition?.TransitionIn();
        Ring?.SetActive(true);
    }

    public void TransitionToUnClick()
    {
        ScaleTransition?.TransitionOut();
        Ring?.SetActive(false);
    }

    public void OnPointerClick(PointerEventData data) => avatarScreen?.InformClick(Data);
}
