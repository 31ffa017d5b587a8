namespace Varnok.Navigation;

/// <summary>Whether a screen name is a page of its own or a modal shown over the current page.</summary>
public enum ScreenType
{
    Screen = 0,
    Modal = 1,
}
