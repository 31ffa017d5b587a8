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

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public Routine StartRoutine(IEnumerator routine) => Node.StartRoutine(routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Node.StopAllRoutines();
}
