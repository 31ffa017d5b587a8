using System.Numerics;

namespace Varnok.Engine;

/// <summary>Creates and advances tweens. A tween starts moving in the frame after it was made.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];

    public int Count => tweens.Count;

    public FloatTween To(Func<float> getter, Action<float> setter, float to, float duration, Node? target = null)
        => Add(new FloatTween(getter, setter, to, duration, target));

    public NodeTween MoveLocal(Node node, Vector3 to, float duration)
        => Add(new NodeTween(node, NodeProperty.LocalPosition, to, duration, shortestRotation: false));

    public NodeTween Scale(Node node, float to, float duration) => Scale(node, new Vector3(to, to, to), duration);

    public NodeTween Scale(Node node, Vector3 to, float duration)
        => Add(new NodeTween(node, NodeProperty.LocalScale, to, duration, shortestRotation: false));

    /// <summary>Rotates to the Euler angles by the shortest path.</summary>
    public NodeTween Rotate(Node node, Vector3 toEuler, float duration)
        => Add(new NodeTween(node, NodeProperty.LocalRotation, toEuler, duration, shortestRotation: true));

    /// <summary>Kills every tween whose target is this node.</summary>
    public void KillAll(Node target)
    {
        foreach (var tween in tweens)
        {
            if (tween.Target == target)
            {
                tween.Kill();
            }
        }
    }

    internal void Advance(float deltaTime, long frame)
    {
        var count = tweens.Count;
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsPlaying && tween.CreatedFrame < frame)
            {
                AdvanceGuarded(tween, deltaTime);
            }

            removed |= !tween.IsPlaying;
        }

        if (removed)
        {
            tweens.RemoveAll(static t => !t.IsPlaying);
        }
    }

    internal void Clear() => tweens.Clear();

    /// <summary>A setter that throws stops its tween; the other tweens and the frame go on.</summary>
    private static void AdvanceGuarded(Tween tween, float deltaTime)
    {
        try
        {
            tween.Advance(deltaTime);
        }
        catch (Exception exception)
        {
            Platform.Log.Error(exception.ToString());
            tween.Kill();
        }
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        tween.CreatedFrame = Platform.Time.FrameCount;
        tweens.Add(tween);
        return tween;
    }
}
