using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Elements;

/// <summary>An inline error line under a form field, hidden while there is nothing to say.</summary>
public sealed class ErrorMessage : Component
{
    public Node? Container { get; set; }

    public Text? MessageText { get; set; }

    public void DisplayMessage(string messageToDisplay)
    {
        if (MessageText is not null)
        {
            MessageText.Value = messageToDisplay;
        }

        Container?.SetActive(true);
    }

    public void ClearMessage()
    {
        if (MessageText is not null)
        {
            MessageText.Value = string.Empty;
        }

        Container?.SetActive(false);
    }
}
