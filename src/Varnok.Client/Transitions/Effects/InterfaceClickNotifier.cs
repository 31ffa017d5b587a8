using Varnok.Engine;
using Varnok.Engine.Input;

namespace Varnok.Transitions;

/// <summary>Reports pointer clicks on its object; the object needs a raycast target to be hit.</summary>
public sealed class InterfaceClickNotifier : Component, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData data) => OnClick?.Invoke();
}
