using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>A full-screen element that swallows input while its object is active.</summary>
public sealed class InterfaceUserBlock : Component
{
    public void EnableBlock() => Node.SetActive(true);

    public void DisableBlock() => Node.SetActive(false);
}
