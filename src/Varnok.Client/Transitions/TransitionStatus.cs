namespace Varnok.Transitions;

public enum TransitionStatus
{
    /// <summary>Fresh component, no move made yet.</summary>
    WaitingInitialize = 0,

    /// <summary>In place and visible.</summary>
    OnScreen = 1,

    /// <summary>Away or hidden.</summary>
    OffScreen = 2,

    /// <summary>Coming on screen.</summary>
    TransitioningIn = 3,

    /// <summary>Going off screen.</summary>
    TransitioningOut = 4,
}
