using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Navigation;

/// <summary>Turns a press of the button on its object into closing the navigation layer.</summary>
public sealed class ButtonCloseNavigation : Component, ICacheComponent
{
    public Button? Button { get; set; }

    public NavigationController? navigationController;

    public void CacheComponents() => Button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        Button ??= Node.GetComponent<Button>();
        if (Button is null)
        {
            return;
        }

        Button.OnClick.Set(Close);
    }

    private void Close()
    {
        navigationController ??= NavigationController.Find();
        _ = navigationController?.CloseNavigation();
    }
}
