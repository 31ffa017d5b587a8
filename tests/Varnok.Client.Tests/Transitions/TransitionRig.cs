using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Transitions;
using Varnok.Transitions.Models;

namespace Varnok.Client.Tests.Transitions;

/// <summary>
/// One transition of a given kind in a headless scene, with its animated value reduced to a
/// number (opacity, height, scale or angle) and every event recorded with the status and the
/// target's activity at the moment it was raised.
/// </summary>
internal sealed class TransitionRig : IDisposable
{
    public const float OnValue = 1f;

    /// <summary>The movement kind rests this far below its on-screen place when off screen.</summary>
    public const float OffScreenDrop = 1000f;

    private TransitionRig(string kind, float duration)
    {
        Kind = kind;
        Host = new HeadlessHost();
        Owner = Platform.Scenes.ActiveScene.CreateRoot("Owner");
        Target = Owner.AddChild("Target");
        Transition = Build(duration);
        Transition.OnTransitionInStart += () => Record("InStart");
        Transition.OnTransitionInComplete += () => Record("InComplete");
        Transition.OnTransitionOutStart += () => Record("OutStart");
        Transition.OnTransitionOutComplete += () => Record("OutComplete");
    }

    public static IEnumerable<string> Kinds => [.. NonSpinKinds, "Spin"];

    public static IEnumerable<string> NonSpinKinds => ["CanvasGroup", "Image", "Text", "Movement", "Scale", "ScaleExpanded"];

    public string Kind { get; }

    public HeadlessHost Host { get; }

    public Node Owner { get; }

    /// <summary>The object that moves, fades or spins (the owner itself for the canvas group).</summary>
    public Node Target { get; private set; }

    public InterfaceTransition Transition { get; }

    public List<(string Name, TransitionStatus Status, bool TargetActive)> Events { get; } = [];

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    /// <summary>The animated value, 0 off screen and 1 on screen (the spin gives its angle).</summary>
    public float Probe => Kind switch
    {
        "CanvasGroup" => Owner.RequireComponent<CanvasGroup>().Alpha,
        "Image" => Target.RequireComponent<Image>().Alpha,
        "Text" => Target.RequireComponent<Text>().Alpha,
        "Movement" => 1f - (Target.LocalPosition.Y / OffScreenDrop),
        "Scale" or "ScaleExpanded" => Target.LocalScale.X,
        _ => Target.LocalRotation.Z,
    };

    public static TransitionRig Create(string kind, float duration = 0.5f) => new(kind, duration);

    public static IEnumerable<object[]> Each(IEnumerable<string> kinds) => kinds.Select(k => new object[] { k });

    public void Run(double seconds) => Host.RunFor(seconds);

    public void SetEase(AnimationCurve? curve, Ease fallback)
    {
        switch (Transition)
        {
            case CanvasGroupAlphaTransition t:
                t.AlphaDetails.Ease = curve;
                t.AlphaDetails.FallbackEase = fallback;
                break;
            case ImageAlphaTransition t:
                t.AlphaDetails.Ease = curve;
                t.AlphaDetails.FallbackEase = fallback;
                break;
            case InterfaceTextAlphaTransition t:
                t.AlphaDetails.Ease = curve;
                t.AlphaDetails.FallbackEase = fallback;
                break;
            case MovementTransition t:
                t.MovementDetails = t.MovementDetails with { Ease = curve, FallbackEase = fallback };
                break;
            case ScaleTransition t:
                t.TransitionInDetails = t.TransitionInDetails with { Ease = curve, FallbackEase = fallback };
                t.TransitionOutDetails = t.TransitionOutDetails with { Ease = curve, FallbackEase = fallback };
                break;
            case ScaleTransitionExpanded t:
                t.TransitionInDetails = t.TransitionInDetails with { Ease = curve, FallbackEase = fallback };
                t.TransitionOutDetails = t.TransitionOutDetails with { Ease = curve, FallbackEase = fallback };
                break;
            case InterfaceSpinTransition t:
                t.RotationDetails = t.RotationDetails with { Ease = curve, FallbackEase = fallback };
                break;
        }
    }

    public void Dispose() => Host.Dispose();

    private void Record(string name) => Events.Add((name, Transition.TransitionStatus, Target.ActiveSelf));

    private InterfaceTransition Build(float duration)
    {
        switch (Kind)
        {
            case "CanvasGroup":
                var group = Owner.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                Target = Owner;
                return Owner.AddComponent(new CanvasGroupAlphaTransition
                {
                    CanvasGroup = group,
                    AlphaDetails = new AlphaTweenDetails { OnScreenValue = OnValue, OffScreenValue = 0f, Duration = duration },
                });
            case "Image":
                var image = Target.AddComponent(new Image { Color = new Color(1, 0, 0, 0) });
                return Owner.AddComponent(new ImageAlphaTransition
                {
                    TweenTarget = image,
                    AlphaDetails = new AlphaTweenDetails { OnScreenValue = OnValue, OffScreenValue = 0f, Duration = duration },
                });
            case "Text":
                var text = Target.AddComponent(new Text { Value = "Olá", Color = Color.White.WithAlpha(0) });
                return Owner.AddComponent(new InterfaceTextAlphaTransition
                {
                    TextTarget = text,
                    AlphaDetails = new AlphaTweenDetails { OnScreenValue = OnValue, OffScreenValue = 0f, Duration = duration },
                });
            case "Movement":
                Target.LocalPosition = new Vector3(0, OffScreenDrop, 0);
                return Owner.AddComponent(new MovementTransition
                {
                    TweenTarget = Target,
                    MovementDetails = new MovementTweenDetails { OnScreen = Vector3.Zero, OffScreen = new Vector3(0, OffScreenDrop, 0), Duration = duration },
                });
            case "Scale":
                Target.LocalScale = Vector3.Zero;
                return Owner.AddComponent(new ScaleTransition
                {
                    TweenTarget = Target,
                    TransitionInDetails = new ScaleTweenDetails { TargetValue = OnValue, DefaultValue = 0f, Duration = duration },
                    TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0f, DefaultValue = 0f, Duration = duration },
                });
            case "ScaleExpanded":
                Target.LocalScale = Vector3.Zero;
                return Owner.AddComponent(new ScaleTransitionExpanded
                {
                    TweenTarget = Target,
                    TransitionInDetails = new ScaleTweenExpandedDetails { TargetValue = Vector3.One, DefaultValue = Vector3.Zero, Duration = duration },
                    TransitionOutDetails = new ScaleTweenExpandedDetails { TargetValue = Vector3.Zero, DefaultValue = Vector3.Zero, Duration = duration },
                });
            case "Spin":
                return Owner.AddComponent(new InterfaceSpinTransition
                {
                    Container = Target,
                    RotationDetails = new RotationTransitionDetails { TargetValue = new Vector3(0, 0, -90), Duration = 0.25f },
                });
            default:
                throw new ArgumentOutOfRangeException(nameof(Kind), Kind, "Unknown transition kind.");
        }
    }
}
