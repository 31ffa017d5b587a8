namespace Varnok.Navigation;

/// <summary>A page the navigation controller can show and hide by name.</summary>
public interface IScreen
{
    string GetScreenName();

    void TransitionIn();

    void TransitionOut();
}
