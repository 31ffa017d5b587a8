using System.Collections;

namespace Varnok.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Lifecycle: <see cref="Awake"/> once when the node
/// first becomes live and active, <see cref="OnEnable"/>/<see cref="OnDisable"/> with the node's
/// activity, <see cref="Start"/> before the first <see cref="Update"/>, <see cref="OnDestroy"/>
/// when the node is destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; internal set; } = null!;

    public string Name => Node.Name;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledNotified { get; set; }

    internal bool IsDestroyed { get; set; }

    /// <summary>Whether the component wants to run; it runs while its node is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Node?.RefreshLifecycle();
        }
    }

    /// <summary>True while the component receives updates.</summary>
    public bool IsActiveAndEnabled => IsEnabledNotified;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public Routine StartRoutine(IEnumerator routine) => Node.StartRoutine(routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Node.StopAllRoutines();
}
