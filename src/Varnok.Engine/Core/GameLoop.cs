using System.Diagnostics.CodeAnalysis;

namespace Varnok.Engine;

/// <summary>
/// One frame, in this order: advance the game clock; route input; advance scene loads; finish
/// game-time delays and run posted continuations; start new components; update components; advance
/// routines; advance tweens; lay out the interface and build the draw-command list.
/// An exception escaping any step is written to the platform log and the frame goes on.
/// The frame runs inside its game (<see cref="GameContext.Enter"/>), whoever calls it.
/// </summary>
public sealed class GameLoop
{
    private readonly List<Component> components = [];
    private readonly List<Component> incoming = [];
    private readonly List<(double Due, TaskCompletionSource Source)> delays = [];
    private readonly List<TaskCompletionSource> frameWaiters = [];
    private readonly GameContext game;
    private readonly Action processInput;
    private readonly Action advanceScenes;
    private readonly Action runLayout;
    private bool removedAny;

    internal GameLoop(GameContext game)
    {
        this.game = game;
        processInput = () => game.Events.Process();
        advanceScenes = () => game.Scenes.Advance();
        runLayout = () => game.Layout.Run();
        Routines = new RoutineRunner();
    }

    public LoopSynchronizationContext Context { get; } = new();

    public RoutineRunner Routines { get; }

    /// <summary>Number of components registered for updates.</summary>
    public int ComponentCount => components.Count + incoming.Count;

    public void Tick(float deltaTime)
    {
        using var inside = game.Enter();
        var time = game.Time;
        time.Advance(deltaTime);
        Guard(processInput);
        Guard(advanceScenes);
        CompleteDelays(time.Time);
        Context.Drain();
        StartAndUpdate();
        Routines.Advance(time);
        game.Tweens.Advance(deltaTime, time.FrameCount);
        Context.Drain();
        Guard(runLayout);
        if (removedAny)
        {
            components.RemoveAll(c => c.IsDestroyed);
            removedAny = false;
        }
    }

    /// <summary>A task that completes once <paramref name="seconds"/> of game time have passed.</summary>
    public Task Delay(double seconds)
    {
        var source = new TaskCompletionSource();
        delays.Add((game.Time.Time + seconds - 1e-6, source));
        return source.Task;
    }

    public Task Delay(TimeSpan span) => Delay(span.TotalSeconds);

    /// <summary>A task that completes in the next frame.</summary>
    public Task NextFrame()
    {
        var source = new TaskCompletionSource();
        frameWaiters.Add(source);
        return source.Task;
    }

    /// <summary>Runs an action, writing any exception it throws to the platform log as an error.</summary>
    [SuppressMessage("Design", "CA1031", Justification = "No failure of one operation may close the game.")]
    public void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            game.Services.Log.Error(exception.ToString());
        }
    }

    internal void Register(Component component)
    {
        if (!component.IsDestroyed && !components.Contains(component) && !incoming.Contains(component))
        {
            incoming.Add(component);
        }
    }

    internal void Reset()
    {
        components.Clear();
        incoming.Clear();
        delays.Clear();
        frameWaiters.Clear();
        Routines.Clear();
    }

    private void CompleteDelays(double now)
    {
        if (frameWaiters.Count > 0)
        {
            var waiting = frameWaiters.ToArray();
            frameWaiters.Clear();
            foreach (var waiter in waiting)
            {
                waiter.TrySetResult();
            }
        }

        for (var i = 0; i < delays.Count; i++)
        {
            if (delays[i].Due <= now)
            {
                var source = delays[i].Source;
                delays.RemoveAt(i);
                i--;
                source.TrySetResult();
            }
        }
    }

    private void StartAndUpdate()
    {
        if (incoming.Count > 0)
        {
            components.AddRange(incoming);
            incoming.Clear();
        }

        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                removedAny = true;
                continue;
            }

            if (component.IsEnabledNotified && !component.IsStarted)
            {
                component.IsStarted = true;
                Guard(component.RunStart);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsEnabledNotified && component.IsStarted && !component.IsDestroyed)
            {
                try
                {
                    component.RunUpdate();
                }
                catch (Exception exception)
                {
                    game.Services.Log.Error(exception.ToString());
                }
            }
        }
    }
}
