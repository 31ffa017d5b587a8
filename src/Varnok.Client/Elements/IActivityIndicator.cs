namespace Varnok.Elements;

/// <summary>Something that shows that the game is waiting.</summary>
public interface IActivityIndicator
{
    void Enable();

    void Disable();

    void ForceDisable();

    void ChangeIcon(string? toChange);
}
