using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Engine.Ui;

namespace Varnok.Utils;

/// <summary>
/// Moves the keyboard focus with Tab (down) and Shift+Tab (up), wrapping around at the ends of
/// the column, and gives a text input the focus as if it had been clicked.
/// </summary>
public sealed class TabBehaviour : Component
{
    public EventSystem? system;

    protected override void Start() => system = Platform.Events;

    protected override void Update()
    {
        if (system?.CurrentSelected is not { } selected || !Platform.Input.GetKeyDown(Key.Tab))
        {
            return;
        }

        if (selected.GetComponent<Selectable>() is not { } current)
        {
            return;
        }

        var up = Platform.Input.ShiftHeld;
        var next = (up ? current.FindSelectableOnUp() : current.FindSelectableOnDown()) ?? FarthestOpposite(current, up);
        if (next.Node.GetComponent<InputField>() is { } field)
        {
            field.ActivateInputField();
        }

        system.SetSelected(next.Node);
    }

    /// <summary>The last element reached from <paramref name="start"/> going the other way.</summary>
    private static Selectable FarthestOpposite(Selectable start, bool up)
    {
        var reached = start;
        // Each step moves strictly in one direction, so the walk ends; the cap is only a guard.
        for (var steps = 0; steps < 1000; steps++)
        {
            var further = up ? reached.FindSelectableOnDown() : reached.FindSelectableOnUp();
            if (further is null)
            {
                break;
            }

            reached = further;
        }

        return reached;
    }
}
