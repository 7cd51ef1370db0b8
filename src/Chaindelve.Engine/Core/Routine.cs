using System.Collections;

namespace Chaindelve.Engine.Core;

/// <summary>A running timed routine: an enumerator owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal double ResumeAt { get; set; }

    internal int ReadyFrame { get; set; }

    internal Routine? WaitingFor { get; set; }

    public void Stop() => IsDone = true;
}
