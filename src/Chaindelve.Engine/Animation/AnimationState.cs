namespace Chaindelve.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: a pose for every normalised time, and how long one run takes.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, Func<float, Pose> pose, float length = 1f, bool loop = false)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "a state lasts more than 0 seconds");
        Name = name;
        Hash = Animator.StringToHash(name);
        PoseAt = pose;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>The identifier <see cref="Animator.StringToHash"/> gives for <see cref="Name"/>.</summary>
    public int Hash { get; }

    /// <summary>The pose at a normalised time (0 at the start of the state, 1 at its end).</summary>
    public Func<float, Pose> PoseAt { get; }

    /// <summary>Seconds one run of the state takes at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether playing past the end starts again from 0; otherwise the end pose holds.</summary>
    public bool Loop { get; }
}
