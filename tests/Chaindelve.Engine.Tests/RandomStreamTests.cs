/*
 * Covers the streams of GameRandom: a run of draws begun from a seed of its own, set apart from
 * the session's sequence. The tests keep twins of the same seed in step with the session, so that
 * a draw leaking from one sequence into the other shows up as a difference.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class RandomStreamTests
{
    private sealed class Fixed(int i) : IRandomSource
    {
        public int Range(int a, int b) => i;
        public float Value() => 0.5f;
    }

    private static List<int> Draws(GameRandom r, int n) => Enumerable.Range(0, n).Select(_ => r.Range(0, 1_000_000)).ToList();

    [Fact]
    public void A_stream_repeats_its_draws_whatever_came_before_and_the_session_goes_on_where_it_was_left()
    {
        var session = new GameRandom(7);
        var reference = new GameRandom(7);
        Draws(session, 5);
        var seed = session.DrawSeed();
        // Moves the twin on by the five draws the session has taken; the DrawSeed after it matches
        // the session's own.
        Assert.Equal(Draws(reference, 5), Draws(new GameRandom(7), 5));
        reference.DrawSeed();

        session.BeginStream(seed);
        Assert.Equal(seed, session.StreamSeed);
        var run = Draws(session, 20);
        session.EndStream();
        Assert.Null(session.StreamSeed);

        // The session's next draws are the reference's, as if the run had drawn nothing from it.
        Assert.Equal(Draws(reference, 10), Draws(session, 10));

        // Another session seed, so only the stream seed can make the runs equal.
        var again = new GameRandom(999);
        again.BeginStream(seed);
        Assert.Equal(run, Draws(again, 20));
    }

    [Fact]
    public void A_seed_comes_from_the_session_itself_while_a_scripted_source_gives_every_draw()
    {
        var scripted = new GameRandom(3);
        var plain = new GameRandom(3);
        scripted.UseSource(new Fixed(42));
        Assert.Equal(plain.DrawSeed(), scripted.DrawSeed());
        scripted.BeginStream(5);
        Assert.Equal(42, scripted.Range(0, 100));
        scripted.UseSource(null);
        var stream = new GameRandom(0);
        // A generator of another session seed gives the draw that stream 5 must open with, so the
        // scripted 42 has not used up a draw of the stream.
        stream.BeginStream(5);
        Assert.Equal(stream.Range(0, 100), scripted.Range(0, 100));
    }
}
