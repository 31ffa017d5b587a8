using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>A self-contained button of the settings: it binds the clickable on its own object to its click when created.</summary>
public abstract class SettingsButton : Component, ICacheComponent
{
    public Button? button;

    public void CacheComponents() => button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    /// <summary>What a press does.</summary>
    protected abstract void OnClick();
}
