using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.Elements;

/// <summary>
/// A spinner: grows in, spins while shown and shrinks away. The scale and spin transitions sit
/// on the indicator's own object; the spin turns the icon.
/// </summary>
public sealed class ActivityIndicator : Component, IActivityIndicator, ICacheComponent
{
    private bool subscribed;

    /// <summary>Shown while the indicator is active; the indicator's own object when unset.</summary>
    public Node? Container { get; set; }

    /// <summary>The image that spins.</summary>
    public Image? Icon { get; set; }

    public ScaleTransition? ScaleTransition { get; set; }

    public InterfaceSpinTransition? SpinRotation { get; set; }

    public event Action? OnActivityEnable;

    public event Action? OnActivityDisable;

    public void Enable()
    {
        Bind();
        Container!.SetActive(true);
        ScaleTransition?.TransitionIn();
    }

    public void Disable()
    {
        Bind();
        ScaleTransition?.TransitionOut();
    }

    /// <summary>Hides the indicator at once, leaving its transitions as they are.</summary>
    public void ForceDisable() => (Container ?? Node).SetActive(false);

    public void ChangeIcon(string? toChange)
    {
        if (Icon is not null)
        {
            Icon.Sprite = toChange;
        }
    }

    public void CacheComponents()
    {
        Container ??= Node;
        ScaleTransition ??= Node.GetComponent<ScaleTransition>();
        SpinRotation ??= Node.GetComponent<InterfaceSpinTransition>();
    }

    /// <summary>Authoring hook: shows the indicator.</summary>
    public void TestEnable() => Enable();

    /// <summary>Authoring hook: hides the indicator.</summary>
    public void TestDisable() => Disable();

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        CacheComponents();
        if (ScaleTransition is null)
        {
            return;
        }

        ScaleTransition.OnTransitionInStart += () =>
        {
            Container!.SetActive(true);
            OnActivityEnable?.Invoke();
        };
        ScaleTransition.OnTransitionInComplete += () => SpinRotation?.TransitionIn();
        ScaleTransition.OnTransitionOutComplete += () =>
        {
            SpinRotation?.TransitionOut();
            OnActivityDisable?.Invoke();
            Container!.SetActive(false);
        };
    }
}
