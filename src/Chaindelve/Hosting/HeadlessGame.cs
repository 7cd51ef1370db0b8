using Chaindelve.Engine.Hosting;

namespace Chaindelve.Hosting;

/// <summary>
/// The whole game without a window. Every game test and outside check starts here:
/// <code>
/// using var host = HeadlessGame.Create(dataDir, seed: 7);
/// host.StepSeconds(0.5f);
/// host.Tap(host.FindObject("logo")!);
/// </code>
/// See <see cref="HeadlessHost"/> for stepping, pointer, keys, text and searches.
/// </summary>
public static class HeadlessGame
{
    /// <summary>Makes the game with its profiles in <paramref name="dataDir"/> and draws seeded by <paramref name="seed"/>.</summary>
    public static HeadlessHost Create(string dataDir, int seed = 1, string firstScene = ChaindelveApp.SplashScene,
        string? resourcesRoot = null, string? configDir = null) =>
        new(backend => ChaindelveApp.Create(backend,
            new GameOptions { DataDir = dataDir, Seed = seed, ResourcesRoot = resourcesRoot, ConfigDir = configDir }, firstScene));
}
