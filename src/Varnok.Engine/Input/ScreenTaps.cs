namespace Varnok.Engine.Input;

/// <summary>
/// Presses an object as a tap at its centre would, through the input routing: what covers it
/// (a modal's dimming, an alert) takes the tap instead, so a key can never reach a button a
/// pointer could not.
/// </summary>
public static class ScreenTaps
{
    /// <summary>True when a tap at the object's centre lands on it or on one of its children.</summary>
    public static bool IsReachable(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.ActiveInHierarchy)
        {
            return false;
        }

        var hit = Platform.Layout.HitTest(node.WorldRect.Center);
        return hit is not null && (hit == node || hit.IsDescendantOf(node));
    }

    /// <summary>Taps the object's centre and puts the pointer back where it was.</summary>
    public static void Tap(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var point = node.WorldRect.Center;
        var pointer = Platform.Input.PointerPosition;
        Platform.Input.FeedPointerMove(point);
        Platform.Input.FeedPointerDown(point);
        Platform.Input.FeedPointerUp(point);
        Platform.Input.FeedPointerMove(pointer);
    }
}
