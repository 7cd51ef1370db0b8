using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Animation;

/// <summary>
/// Poses its object from named states. <see cref="Play(string, int, float)"/> jumps to a state at a normalised
/// time and applies that pose at once; after that, every frame moves the time on by
/// <c>delta × Speed / state length</c>. With <see cref="Speed"/> 0 the pose holds, which is how a list drives
/// its cells: it calls <c>Play("scroll", -1, place)</c> with each cell's place across the view.
/// <para>
/// A pose moves the object's rect from the rest position it had when the animator was made, scales it from its
/// rest scale, and sets the opacity of an <see cref="AlphaGroup"/> on the object (added when missing).
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, AnimationState> states = new();
    private AlphaGroup? group;
    private Vector2 restPosition;
    private Vector2 restScale = Vector2.One;
    private bool restTaken;

    /// <summary>Multiplies the passing of time; 0 freezes the current pose.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationState? CurrentState { get; private set; }

    /// <summary>Where the current state stands, 0 to 1 (a looping state wraps).</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>The pose last applied.</summary>
    public Pose CurrentPose { get; private set; } = Pose.Rest;

    /// <summary>A stable identifier for a state name, so callers can work it out once and reuse it.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: the same on every run, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash ^= ch;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    public AnimationState AddState(AnimationState state)
    {
        states[state.Hash] = state;
        return state;
    }

    public AnimationState AddState(string name, PoseCurve curve, float length = 1f, bool loop = false) =>
        AddState(new AnimationState(name, curve.Evaluate, length, loop));

    public AnimationState AddState(string name, Func<float, Pose> pose, float length = 1f, bool loop = false) =>
        AddState(new AnimationState(name, pose, length, loop));

    public bool HasState(string name) => states.ContainsKey(StringToHash(name));

    /// <summary>Jumps to a state at a normalised time and applies the pose now.</summary>
    /// <param name="stateName">The state's name; an unknown one is logged and ignored.</param>
    /// <param name="normalizedTime">0 at the state's start, 1 at its end.</param>
    /// <param name="layer">The layer to play on; this animator has one, so any value (-1: all layers) means it.</param>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Jumps to the state of this identifier (see <see cref="StringToHash"/>) and applies the pose now.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateHash, out var state))
        {
            if (GameObject?.World is not null) Game.Log.Warn($"animator on '{GameObject}' has no state {stateHash}");
            return;
        }
        CurrentState = state;
        NormalizedTime = Wrap(state, normalizedTime);
        Apply();
    }

    /// <summary>Takes the object's current position and scale as the rest pose that offsets and scales start from.</summary>
    public void SetRestFromCurrent()
    {
        restPosition = Rect.AnchoredPosition;
        restScale = Rect.Scale;
        restTaken = true;
    }

    protected internal override void OnCreate()
    {
        if (!restTaken) SetRestFromCurrent();
        group = GameObject.GetComponent<AlphaGroup>() ?? GameObject.AddComponent(new AlphaGroup());
    }

    protected internal override void OnUpdate()
    {
        if (CurrentState is not { } state || Speed == 0f) return;
        NormalizedTime = Wrap(state, NormalizedTime + Game.Time.DeltaTime * Speed / state.Length);
        Apply();
    }

    private static float Wrap(AnimationState state, float t)
    {
        if (float.IsNaN(t)) return 0f;
        if (!state.Loop) return Math.Clamp(t, 0f, 1f);
        var wrapped = t - MathF.Floor(t);
        return wrapped;
    }

    private void Apply()
    {
        if (CurrentState is not { } state) return;
        if (!restTaken) SetRestFromCurrent();
        var pose = state.PoseAt(NormalizedTime);
        CurrentPose = pose;
        Rect.AnchoredPosition = restPosition + pose.Offset;
        Rect.Scale = restScale * pose.Scale;
        group ??= GameObject.GetComponent<AlphaGroup>();
        if (group is null)
        {
            group = new AlphaGroup();
            GameObject.AddComponent(group);
        }
        group.Alpha = pose.Alpha;
    }
}
