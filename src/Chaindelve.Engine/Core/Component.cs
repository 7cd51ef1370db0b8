using System.Collections;

namespace Chaindelve.Engine.Core;

/// <summary>
/// Behaviour attached to one object. The steps, in the order they come:
/// <see cref="OnCreate"/> once, when the object first becomes active in the hierarchy (or at once when attached
/// to an active object); <see cref="OnStart"/> once before the first <see cref="OnUpdate"/>; then
/// <see cref="OnUpdate"/> every frame while the component is enabled and its object active.
/// An exception thrown by any step is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private Dictionary<string, Func<IEnumerator>>? namedRoutines;
    private Dictionary<string, (float Seconds, Action Step)>? namedSteps;

    public GameObject GameObject { get; internal set; } = null!;

    public Game Game => GameObject.Game;

    public RectLayout Rect => GameObject.Rect;

    public bool IsCreated { get; internal set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the enabled-notice has been given and not yet taken back.</summary>
    internal bool IsLive { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Taken out for good: its routines stopped and, if it was created, its destroy notice given.</summary>
    internal bool IsRetired { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject?.World is { } w && GameObject.ActiveInHierarchy)
            {
                if (value) w.Activate(this);
                else w.Deactivate(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>
    /// The key was pressed in this frame and reaches this component: no overlay drawn above its object, and no
    /// focused text field elsewhere (see <see cref="Input"/>). Components that answer keys should ask here.
    /// </summary>
    protected bool KeyPressed(Key key) => GameObject?.World is not null && Game.Input.KeyPressed(key, GameObject);

    /// <summary>Text typed in this frame, where keys reach this component; otherwise "".</summary>
    protected string TypedText => GameObject?.World is null ? "" : Game.Input.TypedTextFor(GameObject);

    /// <summary>The creation step.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>The start step: after every creation step of the scene it was built with.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>The per-frame step.</summary>
    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a timed routine owned by this component; it runs up to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null) => Game.Routines.Start(this, body, name);

    /// <summary>Names a routine so that it can be started by name with <see cref="StartRoutine(string)"/>.</summary>
    protected void DefineRoutine(string name, Func<IEnumerator> factory)
    {
        namedRoutines ??= new Dictionary<string, Func<IEnumerator>>(StringComparer.Ordinal);
        namedRoutines[name] = factory;
    }

    /// <summary>
    /// Names a routine that waits <paramref name="seconds"/> and then runs <paramref name="step"/> once. It is
    /// started by name like any routine; started with <see cref="RunRoutine"/> it costs no allocation once warm,
    /// which suits a routine started every frame.
    /// </summary>
    protected void DefineRoutine(string name, float seconds, Action step)
    {
        namedSteps ??= new Dictionary<string, (float, Action)>(StringComparer.Ordinal);
        namedSteps[name] = (seconds, step);
    }

    /// <summary>Starts the routine defined under <paramref name="name"/>; an unknown name is logged and ignored.</summary>
    public Routine? StartRoutine(string name)
    {
        if (namedRoutines is not null && namedRoutines.TryGetValue(name, out var factory))
            return StartRoutine(factory(), name);
        if (namedSteps is not null && namedSteps.TryGetValue(name, out var step))
            return Game.Routines.StartStep(this, name, step.Seconds, step.Step, pooled: false);
        Game.Log.Error($"{GetType().Name} on '{GameObject}' has no routine named '{name}'");
        return null;
    }

    /// <summary>Starts the routine defined under <paramref name="name"/> without giving out a handle.</summary>
    public void RunRoutine(string name)
    {
        if (namedSteps is not null && namedSteps.TryGetValue(name, out var step))
            Game.Routines.StartStep(this, name, step.Seconds, step.Step, pooled: true);
        else StartRoutine(name);
    }

    /// <summary>Stops every running routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => Game.Routines.StopNamed(this, name);

    public void StopAllRoutines() => Game.Routines.StopOwnedBy(this);

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (GameObject?.World is { } w) w.Destroy(this);
        else IsDestroyed = true;
    }

    /// <summary>Finds the single component of a type among the active objects of the world.</summary>
    protected T? FindSingle<T>() where T : class => GameObject.World?.FindSingle<T>();

    public override string ToString() => $"{GetType().Name} on '{GameObject}'";
}
