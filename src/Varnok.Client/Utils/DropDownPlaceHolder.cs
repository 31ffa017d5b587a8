using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Utils;

/// <summary>Keeps a drop-down's label on the placeholder until the player picks an option.</summary>
public sealed class DropDownPlaceHolder : Component
{
    public Text? DropDownLabel { get; set; }

    public string PlaceHolderText { get; set; } = string.Empty;

    /// <summary>Bound to the drop-down's change event: from now on the label shows the chosen option.</summary>
    public void Deactivate() => Enabled = false;

    protected override void Update()
    {
        if (DropDownLabel is not null)
        {
            DropDownLabel.Value = PlaceHolderText;
        }
    }
}
