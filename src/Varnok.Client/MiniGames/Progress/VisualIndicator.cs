using System.Numerics;
using Varnok.Engine;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.MiniGames.Progress;

/// <summary>One small indicator of the points effect: it pops up, flies to the target and fades away.</summary>
public sealed class VisualIndicator : Component, ICacheComponent
{
    /// <summary>Seconds of flight per world unit of distance.</summary>
    public const float SecondsPerUnit = 0.45f;

    /// <summary>
    /// Canvas units in one world unit, the scale of the points effect's distances: the design
    /// canvas is ten world units high, as under a camera that shows five units each way.
    /// </summary>
    public const float CanvasUnitsPerWorldUnit = 192f;

    public AnimationCurve? MovementEase { get; set; }

    public ImageAlphaTransition? AlphaTransition { get; set; }

    public ScaleTransition? ScaleTransition { get; set; }

    public void CacheComponents()
    {
        AlphaTransition ??= Node.GetComponent<ImageAlphaTransition>();
        ScaleTransition ??= Node.GetComponent<ScaleTransition>();
    }

    public void Initialize()
    {
        CacheComponents();
        AlphaTransition?.ForceOffScreen();
        ScaleTransition?.ForceOffScreen();
    }

    /// <summary>Pops up at the given point of the canvas.</summary>
    public void Appear(Vector2 position)
    {
        Node.LocalPosition = LocalPositionFor(position) with { Z = 100 };
        ScaleTransition?.ForceOffScreen();
        Node.SetActive(true);
        AudioHelper.Play(SoundCues.PointsSoundIndication);
        ScaleTransition?.TransitionIn();
        AlphaTransition?.TransitionIn();
    }

    /// <summary>
    /// Flies to the target and fades out there. The task completes at once and carries a second
    /// task, a wait as long as the flight.
    /// </summary>
    public Task<Task> MoveToPosition(Vector2 target)
    {
        var from = Node.LocalPosition;
        var to = LocalPositionFor(target) with { Z = from.Z };
        var duration = SecondsPerUnit * Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)) / CanvasUnitsPerWorldUnit;
        var progress = 0f;
        Platform.Tweens.To(() => progress, value =>
            {
                progress = value;
                Node.LocalPosition = Vector3.Lerp(from, to, value);
            }, 1, duration, Node)
            .SetEase(MovementEase)
            .OnComplete(() => AlphaTransition?.TransitionOut());
        return Task.FromResult(Platform.Loop.Delay(duration));
    }

    /// <summary>
    /// The local position that puts the indicator's centre on a point of the canvas, worked out
    /// from its parent's last layout (the effect's layer is neither scaled nor turned).
    /// </summary>
    private Vector3 LocalPositionFor(Vector2 point)
    {
        var parent = Node.Parent;
        if (parent is null)
        {
            return new Vector3(point, Node.LocalPosition.Z);
        }

        var parentSize = parent.EffectiveSize;
        var origin = parent.WorldPivot - (parent.Pivot * parentSize) + (Node.Anchor * parentSize);
        var centreFromPivot = (new Vector2(0.5f, 0.5f) - Node.Pivot) * Node.EffectiveSize;
        return new Vector3(point - origin - centreFromPivot, Node.LocalPosition.Z);
    }
}
