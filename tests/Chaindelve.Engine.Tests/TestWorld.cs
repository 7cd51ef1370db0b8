/*
 * Builds a one-scene headless game for engine tests and supplies a component that journals its
 * lifecycle calls. With registers the caller's builder as a scene and loads it before returning,
 * so a test can use the objects its builder captured straight away. Probe writes each step to the
 * journal first and only then runs the test's hook, so whatever a hook causes is logged after the
 * step that led to it.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

/// <summary>A headless host with one scene built by the test.</summary>
internal static class TestWorld
{
    public static HeadlessHost With(Action<Game, GameObject> build, int seed = 1)
    {
        var host = new HeadlessHost(new GameOptions { DataDir = Path.GetTempPath(), Seed = seed, ResourcesRoot = Path.GetTempPath() });
        host.Game.Scenes.Register("test", (g, root) => build(g, root));
        host.LoadScene("test");
        return host;
    }
}

/// <summary>Writes every step it gets into a shared journal as "name:step".</summary>
internal sealed class Probe : Component
{
    public Probe(string name, List<string> journal)
    {
        Name = name;
        // Kept by reference: probes given the same list interleave their entries in call order.
        Journal = journal;
    }

    public string Name { get; }
    public List<string> Journal { get; }
    public Action<Probe>? OnCreateDo { get; set; }
    public Action<Probe>? OnUpdateDo { get; set; }
    public Action<Probe>? OnDisabledDo { get; set; }
    public Action<Probe>? OnDestroyedDo { get; set; }
    public int Updates { get; private set; }

    protected override void OnCreate()
    {
        Journal.Add($"{Name}:create");
        OnCreateDo?.Invoke(this);
    }

    protected override void OnStart() => Journal.Add($"{Name}:start");

    protected override void OnUpdate()
    {
        // Counted before the hook runs, so a hook reads 1 during the first update.
        Updates++;
        Journal.Add($"{Name}:update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add($"{Name}:enable");

    protected override void OnDisabled()
    {
        Journal.Add($"{Name}:disable");
        OnDisabledDo?.Invoke(this);
    }

    protected override void OnDestroyed()
    {
        Journal.Add($"{Name}:destroy");
        OnDestroyedDo?.Invoke(this);
    }
}
