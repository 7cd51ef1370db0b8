using System.Globalization;
using Chaindelve.Engine.Hosting;
using Chaindelve.Menus;

namespace Chaindelve.Records;

/// <summary>
/// The dungeon a run was played in, as <see cref="DifficultyManager"/> held it, and how the run began; kept in
/// a run's report and in the tags of the file that plays it again.
/// </summary>
public sealed record RunSetup(int Seed, int MinLevel, int MaxLevel, string? Location, int Mobs, bool ViaTransition, string? Daily)
{
    private const string SeedTag = "run.seed";
    private const string MinTag = "run.minLevel";
    private const string MaxTag = "run.maxLevel";
    private const string LocationTag = "run.location";
    private const string MobsTag = "run.mobs";
    private const string TransitionTag = "run.transition";
    private const string DailyTag = "run.daily";

    /// <summary>What the selected dungeon is now, for a run about to start with <paramref name="seed"/>.</summary>
    public static RunSetup Current(Game game, int seed, bool viaTransition, string? daily) =>
        new(seed, DifficultyManager.MinLevel, DifficultyManager.MaxLevel, ResourcePath(game, DifficultyManager.Location),
            DifficultyManager.mobsIndex, viaTransition, daily);

    public static RunSetup Of(RunReport r, bool viaTransition) => new(r.Seed, r.MinLevel, r.MaxLevel, r.Location, r.Mobs, viaTransition, r.Daily);

    /// <summary>Puts the dungeon into <see cref="DifficultyManager"/> as the run had it.</summary>
    public void Apply(Game game)
    {
        DifficultyManager.MinLevel = MinLevel;
        DifficultyManager.MaxLevel = MaxLevel;
        DifficultyManager.Location = Location is null ? null : game.Resources.LoadSprite(Location);
        DifficultyManager.mobsIndex = Mobs;
    }

    public Dictionary<string, string> ToTags()
    {
        var inv = CultureInfo.InvariantCulture;
        var tags = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SeedTag] = Seed.ToString(inv),
            [MinTag] = MinLevel.ToString(inv),
            [MaxTag] = MaxLevel.ToString(inv),
            [MobsTag] = Mobs.ToString(inv),
            [TransitionTag] = ViaTransition ? "1" : "0",
        };
        if (Location is not null) tags[LocationTag] = Location;
        if (Daily is not null) tags[DailyTag] = Daily;
        return tags;
    }

    /// <summary>The set-up a recording's tags describe, or null when they describe none.</summary>
    public static RunSetup? FromTags(IReadOnlyDictionary<string, string>? tags)
    {
        if (tags is null || !tags.TryGetValue(SeedTag, out var seedText) || !int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
            return null;
        int Int(string key) => tags.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return new RunSetup(seed, Int(MinTag), Int(MaxTag), tags.GetValueOrDefault(LocationTag), Math.Clamp(Int(MobsTag), 0, 2),
            tags.GetValueOrDefault(TransitionTag) == "1", tags.GetValueOrDefault(DailyTag));
    }

    /// <summary>A loaded picture's resource path ("Backgrounds/crypt"), the name it is loaded again by.</summary>
    internal static string? ResourcePath(Game game, Engine.Assets.Sprite? sprite)
    {
        if (sprite is null) return null;
        var relative = Path.GetRelativePath(game.Resources.Root, sprite.Path).Replace('\\', '/');
        return relative.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? relative[..^4] : relative;
    }
}
