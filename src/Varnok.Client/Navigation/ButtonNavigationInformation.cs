namespace Varnok.Navigation;

/// <summary>What an icon route button shows and where it leads.</summary>
/// <param name="Name">The label.</param>
/// <param name="Icon">The picture's name.</param>
/// <param name="RouteName">The target screen name.</param>
public readonly record struct ButtonNavigationInformation(string Name, string? Icon, string RouteName);
