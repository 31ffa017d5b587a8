using System.Numerics;

namespace Varnok.Engine;

/// <summary>
/// A running animation of a value from its current value to a target over a duration of game
/// time. Configure it fluently right after creation; it starts advancing in the next frame.
/// </summary>
public abstract class Tween
{
    private int loopsDone;
    private bool forward = true;

    protected Tween(float duration, Node? target)
    {
        Duration = Math.Max(0, duration);
        Target = target;
    }

    public float Duration { get; }

    public Node? Target { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public AnimationCurve? Curve { get; private set; }

    /// <summary>Total number of plays; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public float Elapsed { get; private set; }

    internal long CreatedFrame { get; set; }

    private Action? onComplete;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        Curve = null;
        return this;
    }

    public Tween SetEase(AnimationCurve? curve)
    {
        Curve = curve;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        if (complete)
        {
            Apply(1f, forward: true);
            Finish();
        }
    }

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (Target is { IsDestroyed: true })
        {
            IsPlaying = false;
            return;
        }

        Elapsed += deltaTime;
        while (IsPlaying)
        {
            var progress = Duration <= 0 ? 1f : Math.Min(1f, Elapsed / Duration);
            Apply(Shape(progress), forward);
            if (progress < 1f)
            {
                return;
            }

            loopsDone++;
            if (Loops >= 0 && loopsDone >= Loops)
            {
                IsPlaying = false;
                Finish();
                return;
            }

            Elapsed = Duration <= 0 ? 0 : Elapsed - Duration;
            switch (LoopType)
            {
                case LoopType.Yoyo:
                    forward = !forward;
                    break;
                case LoopType.Incremental:
                    Shift();
                    break;
            }

            if (Duration <= 0)
            {
                return;
            }
        }
    }

    /// <summary>Writes the value at eased progress p (0 start, 1 end) along the current direction.</summary>
    protected abstract void Apply(float p, bool forward);

    /// <summary>Moves start and end on by one change (incremental loops).</summary>
    protected abstract void Shift();

    private float Shape(float t) => Curve?.Evaluate(t) ?? Easing.Evaluate(Ease, t);

    private void Finish()
    {
        IsComplete = true;
        if (onComplete is not null)
        {
            Platform.Loop.Guard(onComplete);
        }
    }
}

/// <summary>Animates a float through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Action<float> setter;
    private float from;
    private float to;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration, Node? target)
        : base(duration, target)
    {
        this.setter = setter;
        from = getter();
        this.to = to;
    }

    protected override void Apply(float p, bool forward) => setter(forward ? from + ((to - from) * p) : to + ((from - to) * p));

    protected override void Shift()
    {
        var change = to - from;
        from = to;
        to += change;
    }
}

/// <summary>Which vector of a node a <see cref="NodeTween"/> animates.</summary>
public enum NodeProperty
{
    LocalPosition,
    LocalScale,
    LocalRotation,
}

/// <summary>Animates a node's local position, scale or rotation.</summary>
public sealed class NodeTween : Tween
{
    private readonly Node node;
    private readonly NodeProperty property;
    private Vector3 from;
    private Vector3 to;

    internal NodeTween(Node node, NodeProperty property, Vector3 to, float duration, bool shortestRotation)
        : base(duration, node)
    {
        this.node = node;
        this.property = property;
        from = Read();
        this.to = shortestRotation ? from + WrapAngles(to - from) : to;
    }

    protected override void Apply(float p, bool forward)
    {
        var value = forward ? from + ((to - from) * p) : to + ((from - to) * p);

        switch (property)
        {
            case NodeProperty.LocalPosition:
                node.LocalPosition = value;
                break;
            case NodeProperty.LocalScale:
                node.LocalScale = value;
                break;
            default:
                node.LocalRotation = value;
                break;
        }
    }

    protected override void Shift()
    {
        var change = to - from;
        from = to;
        to += change;
    }

    private static Vector3 WrapAngles(Vector3 delta) => new(Wrap(delta.X), Wrap(delta.Y), Wrap(delta.Z));

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    private Vector3 Read() => property switch
    {
        NodeProperty.LocalPosition => node.LocalPosition,
        NodeProperty.LocalScale => node.LocalScale,
        _ => node.LocalRotation,
    };
}
