namespace Varnok.Desktop.Window;

/// <summary>
/// Escape presses the back button of the screen in front, as a tap would: the front-most active,
/// interactable button that closes the navigation, is marked for Escape, or is named like a back
/// button ("Back", "Voltar", "Close", "Fechar"), and that the pointer can reach at its centre.
/// </summary>
public sealed class BackKey
{
    private static readonly string[] Names = ["back", "voltar", "close", "fechar"];

    public static bool IsBackName(string name)
    {
        var plain = name.Replace("background", string.Empty, StringComparison.OrdinalIgnoreCase);
        foreach (var part in Names)
        {
            if (plain.Contains(part, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsBackButton(Node node) =>
        node.GetComponent<Varnok.Navigation.ButtonCloseNavigation>() is not null
        || node.GetComponent<Varnok.Utils.EscapePresses>() is not null
        || IsBackName(node.Name);

    /// <summary>The back button a tap at its centre reaches, or null.</summary>
    public static Node? FindReachable()
    {
        foreach (var button in Platform.Scenes.FindAll<Button>())
        {
            var node = button.Node;
            if (!node.ActiveInHierarchy || !button.IsInteractable() || !IsBackButton(node))
            {
                continue;
            }

            if (ScreenTaps.IsReachable(node))
            {
                return node;
            }
        }

        return null;
    }

    public void Press()
    {
        if (Platform.Events.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true })
        {
            return;
        }

        if (FindReachable() is { } node)
        {
            ScreenTaps.Tap(node);
        }
    }
}
