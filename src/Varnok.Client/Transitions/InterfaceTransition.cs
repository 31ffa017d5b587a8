using Varnok.Engine;

namespace Varnok.Transitions;

/// <summary>
/// A component that brings its target on screen and takes it off again, reporting the start
/// and end of each move. Requests that do not fit the current status are ignored.
/// </summary>
public abstract class InterfaceTransition : Component, IInterfaceTransition
{
    protected TransitionStatus transitionStatus = TransitionStatus.WaitingInitialize;
    protected Tween? transitionInTween;
    protected Tween? transitionOutTween;

    public event Action? OnTransitionInStart;

    public event Action? OnTransitionInComplete;

    public event Action? OnTransitionOutStart;

    public event Action? OnTransitionOutComplete;

    public TransitionStatus TransitionStatus => transitionStatus;

    /// <summary>True when a move-in would be ignored.</summary>
    protected bool IsInOrComingIn => transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn;

    /// <summary>True when a move-out would be ignored.</summary>
    protected bool IsOutOrGoingOut => transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut;

    public virtual void TransitionIn()
    {
    }

    public virtual void TransitionOut()
    {
    }

    public virtual void ForceOffScreen()
    {
    }

    public virtual void ForceOnScreen()
    {
    }

    /// <summary>Drops every subscriber of the four events.</summary>
    public void ClearEvents()
    {
        OnTransitionInStart = null;
        OnTransitionInComplete = null;
        OnTransitionOutStart = null;
        OnTransitionOutComplete = null;
    }

    /// <summary>Stops a playing move-in without completing it, so its end step never runs.</summary>
    protected void KillTransitionInTween() => KillWithoutCompleting(transitionInTween);

    /// <summary>Stops a playing move-out without completing it, so its end step never runs.</summary>
    protected void KillTransitionOutTween() => KillWithoutCompleting(transitionOutTween);

    protected void KillTransitionTweens()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
    }

    protected void TriggerTransitionInStart() => OnTransitionInStart?.Invoke();

    protected void TriggerTransitionInComplete() => OnTransitionInComplete?.Invoke();

    protected void TriggerTransitionOutStart() => OnTransitionOutStart?.Invoke();

    protected void TriggerTransitionOutComplete() => OnTransitionOutComplete?.Invoke();

    /// <summary>The end step of a move-in: status first, then the event.</summary>
    protected void CompleteTransitionIn()
    {
        transitionStatus = TransitionStatus.OnScreen;
        TriggerTransitionInComplete();
    }

    /// <summary>The end step of a move-out: status first, then the event.</summary>
    protected void CompleteTransitionOut()
    {
        transitionStatus = TransitionStatus.OffScreen;
        TriggerTransitionOutComplete();
    }

    /// <summary>A destroyed transition takes its subscribers with it and leaves no end step behind.</summary>
    protected override void OnDestroy()
    {
        KillTransitionTweens();
        ClearEvents();
    }

    protected static void KillWithoutCompleting(Tween? tween)
    {
        if (tween is { IsPlaying: true })
        {
            tween.Kill(complete: false);
        }
    }
}
