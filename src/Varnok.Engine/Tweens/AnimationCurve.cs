namespace Varnok.Engine;

/// <summary>One key of an authored curve: a value at a time with its incoming and outgoing slopes.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>An authored easing curve: cubic Hermite segments between keys.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public static AnimationCurve Linear() => new(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));

    public static AnimationCurve EaseInOut() => new(new Keyframe(0, 0), new Keyframe(1, 1));

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        for (var i = 0; i < keys.Length - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time > b.Time)
            {
                continue;
            }

            var span = b.Time - a.Time;
            if (span <= 0)
            {
                return b.Value;
            }

            var t = (time - a.Time) / span;
            var t2 = t * t;
            var t3 = t2 * t;
            var h00 = (2 * t3) - (3 * t2) + 1;
            var h10 = t3 - (2 * t2) + t;
            var h01 = (-2 * t3) + (3 * t2);
            var h11 = t3 - t2;
            return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
        }

        return last.Value;
    }
}
