namespace Varnok.Desktop.Demo;

/// <summary>Tab moves the focus to the next input below, Shift+Tab to the one above (the game's screens bring their own).</summary>
public sealed class DemoTabFocus : Component
{
    protected override void Update()
    {
        if (!Platform.Input.GetKeyDown(Key.Tab) || Platform.Events.CurrentSelected?.GetComponent<Selectable>() is not { } current)
        {
            return;
        }

        var next = Platform.Input.ShiftHeld ? current.FindSelectableOnUp() : current.FindSelectableOnDown();
        if (next is InputField field)
        {
            field.ActivateInputField();
        }
        else if (next is not null)
        {
            Platform.Events.SetSelected(next.Node);
        }
    }
}
