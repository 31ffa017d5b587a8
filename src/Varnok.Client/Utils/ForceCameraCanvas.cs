using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Utils;

/// <summary>
/// Binds a camera-space canvas to the current main camera each time its object is enabled, so a
/// canvas that survives scene loads follows the camera of the newly loaded scene.
/// </summary>
public sealed class ForceCameraCanvas : Component
{
    protected override void OnEnable()
    {
        if (Node.GetComponent<Canvas>() is { RenderMode: RenderMode.ScreenSpaceCamera } canvas)
        {
            canvas.WorldCamera = Camera.Main;
        }
    }
}
