using System.Collections;

namespace Chaindelve.Engine.Core;

/// <summary>
/// A running timed routine: an enumerator owned by a component, or a delayed step (wait once, then act).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    internal Routine(Component owner, string name, Action step, bool pooled)
    {
        Owner = owner;
        Name = name;
        DelayedStep = step;
        Pooled = pooled;
    }

    public Component Owner { get; private set; }

    public string? Name { get; private set; }

    public bool IsDone { get; internal set; }

    internal double ResumeAt { get; set; }

    internal int ReadyFrame { get; set; }

    internal Routine? WaitingFor { get; set; }

    /// <summary>For a delayed step: what it does when its wait is over.</summary>
    internal Action? DelayedStep { get; private set; }

    /// <summary>Kept by the scheduler for reuse once done; no handle to it is ever given out.</summary>
    internal bool Pooled { get; }

    public void Stop() => IsDone = true;

    internal void Reuse(Component owner, string name, Action step)
    {
        Owner = owner;
        Name = name;
        DelayedStep = step;
        IsDone = false;
        WaitingFor = null;
    }

    internal void Release()
    {
        Owner = null!;
        DelayedStep = null;
    }
}
