using System.Collections;

namespace Chaindelve.Engine.Core;

/// <summary>
/// Runs timed routines. A routine resumes after the per-frame steps: after <c>yield return null</c> in the
/// next frame, after a wait in the first frame whose game time has reached it. Routines stop with their owner
/// (destroyed, or its object deactivated).
/// </summary>
public sealed class RoutineScheduler
{
    // Tolerance for float seconds added to double game time, so a 0.2 s wait is not a frame late.
    private const double TimeEpsilon = 1e-6;
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> pool = new();
    private readonly Game game;

    internal RoutineScheduler(Game game) => this.game = game;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            game.Log.Warn($"routine {name ?? body.GetType().Name} not started: {owner} is inactive");
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Starts a delayed step: it waits <paramref name="seconds"/> and then runs <paramref name="step"/> once.</summary>
    internal Routine? StartStep(Component owner, string name, float seconds, Action step, bool pooled)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            game.Log.Warn($"routine {name} not started: {owner} is inactive");
            return null;
        }
        Routine routine;
        if (pooled && pool.TryPop(out var reused))
        {
            reused.Reuse(owner, name, step);
            routine = reused;
        }
        else routine = new Routine(owner, name, step, pooled);
        routine.ReadyFrame = game.Time.Frame + 1;
        routine.ResumeAt = game.Time.Now + seconds;
        routines.Add(routine);
        return pooled ? null : routine;
    }

    internal void StopNamed(Component owner, string name)
    {
        foreach (var r in routines)
            if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>Resumes every routine that is due in this frame, then drops the finished ones.</summary>
    internal void ResumeDue()
    {
        var now = game.Time.Now;
        var frame = game.Time.Frame;
        // Routines started while resuming run their first part at once and wait for a later frame.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy || r.Owner.GameObject.IsDestroyed)
            {
                r.IsDone = true;
                continue;
            }
            if (r.ReadyFrame > frame || r.ResumeAt > now + TimeEpsilon) continue;
            if (r.WaitingFor is { IsDone: false }) continue;
            r.WaitingFor = null;
            if (r.DelayedStep is { } act) RunStep(r, act);
            else Step(r);
        }
        DropFinished();
    }

    private void RunStep(Routine r, Action act)
    {
        r.IsDone = true;
        try
        {
            act();
        }
        catch (Exception e)
        {
            game.Log.Error($"routine {r.Name} of {r.Owner} failed", e);
        }
    }

    // Finished pooled routines go back to the pool, so routines started every frame stop costing allocations.
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[kept++] = r;
                continue;
            }
            if (r.Pooled)
            {
                r.Release();
                pool.Push(r);
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void Step(Routine r)
    {
        while (true)
        {
            if (r.stack.Count == 0) { r.IsDone = true; return; }
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                game.Log.Error($"routine {r.Name ?? top.GetType().Name} of {r.Owner} failed", e);
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;
            if (!more)
            {
                r.stack.Pop();
                continue;
            }
            r.ReadyFrame = game.Time.Frame + 1;
            r.ResumeAt = 0;
            switch (top.Current)
            {
                case WaitSeconds w:
                    r.ResumeAt = game.Time.Now + w.Duration;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                default:
                    return;
            }
        }
    }
}
