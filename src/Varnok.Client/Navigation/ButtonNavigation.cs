using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;

namespace Varnok.Navigation;

/// <summary>Turns a press of the button on its object into a navigation to <see cref="NavigateTo"/>.</summary>
public sealed class ButtonNavigation : Component, ICacheComponent
{
    public const string EmptyRouteError = "Button Navigation have empty navigation route string!";

    public string? NavigateTo { get; set; }

    public Button? button;

    public NavigationController? navigationController;

    public void CacheComponents() => button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        if (string.IsNullOrEmpty(NavigateTo))
        {
            Platform.Log.Error(EmptyRouteError, Node);
        }

        button ??= Node.GetComponent<Button>();
        if (button is null)
        {
            return;
        }

        button.OnClick.Set(Navigate);
    }

    private void Navigate()
    {
        navigationController ??= NavigationController.Find();
        navigationController?.NavigateTo(NavigateTo ?? string.Empty);
        AudioHelper.Click();
    }
}
