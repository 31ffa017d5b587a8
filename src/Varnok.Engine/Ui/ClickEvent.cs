namespace Varnok.Engine.Ui;

/// <summary>The click listeners of a clickable; every listener can be removed at once.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Makes <paramref name="listener"/> the only listener, so binding a button again never stacks clicks.</summary>
    public void Set(Action listener)
    {
        listeners.Clear();
        listeners.Add(listener);
    }

    /// <summary>Calls every listener in the order added; a failing listener is logged and the others still run.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            Platform.Loop.Guard(listener);
        }
    }
}
