namespace Varnok.Scroll;

/// <summary>A pager that a screen can lock, listen to and fill.</summary>
public interface IScrollController
{
    event Action<int>? OnDragComplete;

    event Action? OnDragStart;

    void LockInput();

    void UnlockInput();

    void SetupScrollData(int amountOfContent);
}
