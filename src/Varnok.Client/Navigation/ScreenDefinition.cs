using System.Globalization;

namespace Varnok.Navigation;

/// <summary>
/// One row of the navigation table: a screen name, the scene that holds it (null for a screen
/// found in the controller's cache), whether the game starts on it, and its type.
/// </summary>
public readonly record struct ScreenDefinition(string? Name, string? SceneName, bool IsInitial, ScreenType Type)
{
    /// <summary>The definition returned when a lookup finds no row.</summary>
    public static ScreenDefinition Empty => new(null, null, false, ScreenType.Screen);

    public override string ToString() =>
        "Scene Definition\n"
        + "Name: " + Name + " \n"
        + "SceneName: " + SceneName + " \n"
        + string.Format(CultureInfo.InvariantCulture, "Is Initial: {0} \n", IsInitial ? "True" : "False");
}
