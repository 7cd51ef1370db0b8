/*
 * Measures what a running scene costs per frame with no window. Setup registers a scene, loads it
 * and steps the host until it has settled; each benchmark call then runs one frame on that same
 * host, so state carries over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Bench;

/// <summary>One steady-state frame of a headless scene of 50 objects with 3 components each.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessHost host = null!;

    private sealed class Drift : Component
    {
        private float t;

        protected override void OnUpdate()
        {
            t += Game.Time.DeltaTime;
            // Y is kept and X swings between -100 and 100, so every object moves in every measured
            // frame.
            Rect.LocalPosition = new Vector2(MathF.Sin(t) * 100f, Rect.LocalPosition.Y);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new GameOptions { DataDir = Path.GetTempPath(), Seed = 1 });
        host.Game.Scenes.Register("bench", (g, root) =>
        {
            for (var i = 0; i < 50; i++)
            {
                var o = new GameObject($"o{i}", root);
                o.Rect.Size = new Vector2(100, 100);
                // Rows 30 apart, from -750 for the first to 720 for the last (49 * 30 - 750).
                o.Rect.LocalPosition = new Vector2(0, i * 30 - 750);
                o.AddComponent(new Image());
                o.AddComponent(new Label { Text = $"#{i}" });
                o.AddComponent(new Drift());
            }
        });
        host.LoadScene("bench");
        host.Backend.PointerPosition = new Vector2(10, 10);
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Game.RunFrame();
}
