using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Utils;

namespace Varnok.Navigation;

/// <summary>
/// A route button whose route, label and icon can be set at run time. Unless told not to, it
/// binds its press to the navigation before its first frame; <see cref="OverrideButton"/> gives
/// the press to another action instead.
/// </summary>
public sealed class ButtonIconNavigation : Component, ICacheComponent
{
    public const string EmptyRouteError = "Button Icon Navigation have empty Route String!";
    public const string IconChildName = "Icon";

    public string? NavigateTo { get; set; }

    public Button? button;

    public Text? name;

    public Image? icon;

    public NavigationController? navigationController;

    public bool selfInitialize = true;

    public void CacheComponents()
    {
        button = Node.GetComponent<Button>();
        name = null;
        foreach (var child in Node.Children)
        {
            name = child.GetComponentInChildren<Text>(includeInactive: true);
            if (name is not null)
            {
                break;
            }
        }

        icon = TransformDeepChild.FindDeepChild<Image>(Node, IconChildName);
    }

    /// <summary>Binds a press to the navigation and the click cue; does nothing once self-initialising is off.</summary>
    public void InitializeButton()
    {
        if (!selfInitialize || button is null)
        {
            return;
        }

        button.OnClick.Set(Navigate);
    }

    public void DontSelfInitialize() => selfInitialize = false;

    public void SetupButton(ButtonNavigationInformation info)
    {
        NavigateTo = info.RouteName;
        if (name is not null)
        {
            name.Value = info.Name;
        }

        if (icon is not null)
        {
            icon.Sprite = info.Icon;
        }
    }

    /// <summary>A press now runs <paramref name="action"/> alone: no navigation, no click cue.</summary>
    public void OverrideButton(Action action)
    {
        selfInitialize = false;
        if (button is null)
        {
            return;
        }

        button.OnClick.Set(action);
    }

    protected override void Awake()
    {
        navigationController ??= NavigationController.Find();
        button ??= Node.GetComponent<Button>();
        if (string.IsNullOrEmpty(NavigateTo))
        {
            Platform.Log.Error(EmptyRouteError, Node);
        }
    }

    protected override void Start()
    {
        if (selfInitialize)
        {
            InitializeButton();
        }
    }

    private void Navigate()
    {
        navigationController ??= NavigationController.Find();
        navigationController?.NavigateTo(NavigateTo ?? string.Empty);
        AudioHelper.Click();
    }
}
