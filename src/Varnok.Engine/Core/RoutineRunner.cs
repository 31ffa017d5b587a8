using System.Collections;

namespace Varnok.Engine;

/// <summary>
/// Runs routines. A routine runs at once up to its first yield; afterwards it resumes once per
/// frame when its wait is over. Yield null (one frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another <see cref="Routine"/>, a
/// <see cref="Task"/> or a nested iterator. A routine ends with its host object.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = [];
    internal RoutineRunner()
    {
    }

    public int Count => routines.Count;

    public Routine Start(Node host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        routines.Add(routine);
        Step(routine, Platform.Time);
        return routine;
    }

    public void StopAll(Node host)
    {
        foreach (var routine in routines)
        {
            if (routine.Host == host)
            {
                routine.Stop();
            }
        }
    }

    internal void Clear() => routines.Clear();

    internal void Advance(GameTime time)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && routine.Host.IsDestroyed)
            {
                routine.Stop();
            }

            if (routine.IsRunning && IsReadyGuarded(routine, time))
            {
                Step(routine, time);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>A wait condition that throws ends its routine like any other exception of the routine.</summary>
    private static bool IsReadyGuarded(Routine routine, GameTime time)
    {
        try
        {
            return IsReady(routine, time);
        }
        catch (Exception exception)
        {
            Platform.Log.Error(exception.ToString());
            routine.IsRunning = false;
            return false;
        }
    }

    private static bool IsReady(Routine routine, GameTime time)
    {
        if (time.FrameCount < routine.ResumeFrame)
        {
            return false;
        }

        return routine.Waiting switch
        {
            null => true,
            WaitForSeconds => time.Time >= routine.ResumeAt,
            WaitUntil until => until.Condition(),
            WaitWhile whileWait => !whileWait.Condition(),
            Routine other => !other.IsRunning,
            Task task => task.IsCompleted,
            _ => true,
        };
    }

    private void Step(Routine routine, GameTime time)
    {
        try
        {
            while (routine.IsRunning && routine.Stack.Count > 0)
            {
                var current = routine.Stack.Peek();
                if (!current.MoveNext())
                {
                    routine.Stack.Pop();
                    continue;
                }

                var yielded = current.Current;
                if (yielded is IEnumerator nested)
                {
                    routine.Stack.Push(nested);
                    continue;
                }

                routine.Waiting = yielded;
                routine.ResumeFrame = time.FrameCount + 1;
                if (yielded is WaitForSeconds wait)
                {
                    routine.ResumeAt = time.Time + wait.Seconds - 1e-6;
                }

                return;
            }
        }
        catch (Exception exception)
        {
            Platform.Log.Error(exception.ToString());
        }

        routine.IsRunning = false;
    }
}
