namespace Varnok.Engine.Ui;

public enum RenderMode
{
    /// <summary>Drawn over the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn through a camera; without a camera it is drawn as an overlay.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a drawn tree. Its node covers the design canvas. Canvases are drawn in ascending
/// <see cref="SortOrder"/>, so a higher order draws above and is hit first.
/// </summary>
public sealed class Canvas : Component
{
    public const float DesignWidth = 1080;
    public const float DesignHeight = 1920;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public Camera? WorldCamera { get; set; }

    public int SortOrder { get; set; }

    protected override void Awake()
    {
        if (Node.Parent is null)
        {
            Node.Size = new System.Numerics.Vector2(DesignWidth, DesignHeight);
        }
    }
}

/// <summary>A scene's camera; the first active one marked main is the scene's main camera.</summary>
public sealed class Camera : Component
{
    public bool IsMain { get; set; } = true;

    public Color Background { get; set; } = Color.Black;

    /// <summary>The main camera of the loaded objects, or null.</summary>
    public static Camera? Main => Platform.Scenes.FindAll<Camera>().FirstOrDefault(c => c.IsMain && c.IsActiveAndEnabled);
}

/// <summary>Opacity and input switches of a whole sub-tree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the node's children to its rectangle, for drawing and for the pointer.</summary>
public sealed class Mask : Component
{
}
