using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.MiniGames.Tutorial;

/// <summary>One shown step of a tutorial: its picture (child "IconImage") and its text (the first text below it).</summary>
public sealed class TutorialStep : Component, IListObject<TutorialStepData>, ICacheComponent
{
    public const string IconImageName = "IconImage";

    private Text? description;
    private Image? image;
    private TutorialStepData currentData = new();

    public Text? Description => description;

    public Image? Picture => image;

    public void CacheComponents()
    {
        description = Node.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"The tutorial step '{Node.Name}' has no text.");
        image = TransformDeepChild.FindDeepChild<Image>(Node, IconImageName);
    }

    public void Create()
    {
        if (description is null || image is null)
        {
            CacheComponents();
        }
    }

    public void Setup(TutorialStepData dataToSetup)
    {
        ArgumentNullException.ThrowIfNull(dataToSetup);
        currentData = dataToSetup;
        description!.Value = dataToSetup.Description;
        image!.Sprite = dataToSetup.Image;
    }

    public void DisableElement() => Node.SetActive(false);

    public void EnableElement() => Node.SetActive(true);

    public TutorialStepData GetObject() => currentData;

    public Node GetElementObject() => Node;
}
