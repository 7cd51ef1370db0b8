/*
 * Plays the scripted journey three times through headless hands, twice with one seed and once with
 * the next, and compares the recorded steps, the saved profile's bytes and the log digest. Each
 * run writes below a temporary root that is deleted on disposal.
 */
using Chaindelve.WindowTests.Journey;

namespace Chaindelve.WindowTests;

/// <summary>The player's journey without a window: a seed makes a whole launch, scene changes and routines included, come out the same.</summary>
public sealed class JourneyHeadlessTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("chaindelve-journey-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The name gives each run its own folder, so none starts from a hero saved by an earlier one.
    /// </summary>
    private (PlayerJourney Journey, byte[] Profile, List<(string, int)> Log) Play(string name, int seed)
    {
        var data = Path.Combine(root, name, "data");
        var log = Path.Combine(root, name, "game.log");
        PlayerJourney journey;
        using (var hands = HeadlessHands.Create(data, seed, log))
        {
            journey = new PlayerJourney(hands, _ => { });
            journey.MakeHero();
            journey.EnterFirstDungeon();
            journey.PlayRun(JourneyWindowTests.GoldWanted);
            journey.VisitShop();
            journey.BossBattle();
        }
        // Read only once the using block has disposed the hands.
        var profile = File.ReadAllBytes(Path.Combine(data, PlayerJourney.HeroName + ".pfl"));
        return (journey, profile, LogDigest.Read(log, PlayerJourney.HeroName));
    }

    [Fact]
    public void The_journey_played_twice_with_one_seed_ends_alike_and_another_seed_plays_differently()
    {
        var first = Play("first", JourneyWindowTests.Seed);
        var again = Play("again", JourneyWindowTests.Seed);
        Assert.Equal(first.Journey.Steps, again.Journey.Steps);
        Assert.Equal(first.Profile, again.Profile);
        Assert.Equal(first.Log, again.Log);
        // Two empty logs would also compare equal, so this proves a chain was played.
        Assert.Contains(first.Log, l => l.Item1 == "ENEMY PHASE");

        // Seed 24 against 23: a journey that ignored its seed would pass the equalities above but
        // fail here.
        var other = Play("other", JourneyWindowTests.Seed + 1);
        Assert.NotEqual(first.Journey.Steps, other.Journey.Steps);
    }
}
