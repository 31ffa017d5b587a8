using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>Marks the button that Enter and Space press on its screen: spin, play, continue, confirm.</summary>
public sealed class EnterPresses : Component
{
}
