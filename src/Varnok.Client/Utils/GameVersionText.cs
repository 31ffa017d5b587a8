using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Utils;

/// <summary>Shows "Versão " and the application's version in the text on the same object.</summary>
public sealed class GameVersionText : Component
{
    public const string Prefix = "Versão ";

    protected override void Awake()
    {
        var label = Node.GetComponent<Text>();
        if (label is not null)
        {
            label.Value = Prefix + Platform.Services.Device.ApplicationVersion;
        }
    }
}
