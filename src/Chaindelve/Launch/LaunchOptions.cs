/*
 * Carries the parsed command line as an immutable record, which CommandLine builds up by copying
 * it with one property changed per option. Null means the option was not given, so a seed of 0
 * stays distinct from no seed.
 */
namespace Chaindelve.Launch;

/// <summary>What the command line asked of this launch; paths are absolute, numbers in range.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? StartScene { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool EveryFrame { get; init; }
    public bool FrameProfile { get; init; }
    public bool WholeFrames { get; init; }
    public bool WindowMultisampling { get; init; }
    public bool LogToStderr { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
