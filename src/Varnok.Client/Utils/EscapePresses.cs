using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>Marks the button that Escape presses on its screen when it carries no back button's name.</summary>
public sealed class EscapePresses : Component
{
}
