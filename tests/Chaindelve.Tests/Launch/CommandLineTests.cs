using Chaindelve.Launch;

namespace Chaindelve.Tests.Launch;

public sealed class CommandLineTests
{
    private static LaunchOptions Parsed(string line)
    {
        Assert.True(CommandLine.TryParse(Split(line), out var options, out var problem), problem);
        return options;
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("--seed 42", 42)]
    [InlineData("--seed=-7", -7)]
    [InlineData("--data-dir /d --seed 3", 3)]
    [InlineData("--frames 10 --screenshot /tmp/s.png --seed 5 --log-stderr", 5)]
    [InlineData("--seed 1 --seed 2", 2)]
    [InlineData("--seed -2147483648", int.MinValue)]
    [InlineData("", null)]
    public void The_seed_is_read_as_a_whole_number_of_32_bits(string args, int? seed)
    {
        Assert.Equal(seed, Parsed(args).Seed);
    }

    [Fact]
    public void Every_option_is_read_into_its_place_with_paths_made_whole()
    {
        var o = Parsed("--data-dir=heroes --start-scene Dungeon --record run.replay --frames 30 --screenshot shot.png " +
            "--every-frame --log-stderr --headless");

        Assert.Equal(
            (Path.GetFullPath("heroes"), "Dungeon", Path.GetFullPath("run.replay"), 30, Path.GetFullPath("shot.png"), true, true, true),
            (o.DataDir, o.StartScene, o.Record, o.Frames, o.Screenshot, o.EveryFrame, o.LogToStderr, o.Headless));
        Assert.Equal((true, true, false), (Parsed("-h").Help, Parsed("--help").Help, Parsed("--help").Version));
        Assert.True(Parsed("--version").Version);
        Assert.Equal((true, true, false, false), (Parsed("--frame-profile --whole-frames").FrameProfile, Parsed("--frame-profile --whole-frames").WholeFrames,
            Parsed("--every-frame").FrameProfile, Parsed("--every-frame").WholeFrames));
    }

    [Theory]
    [InlineData("--seed", "--seed needs a value (N)")]
    [InlineData("--seed many", "--seed needs a whole number from -2147483648 to 2147483647, not 'many'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number from -2147483648 to 2147483647, not '99999999999'")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 to 2147483647, not '0'")]
    [InlineData("--frames 3 --seed", "--seed needs a value (N)")]
    [InlineData("--data-dir", "--data-dir needs a value (DIR)")]
    [InlineData("--data-dir=", "--data-dir needs a path")]
    [InlineData("--record a\0b", "--record got a path with a NUL character in it")]
    [InlineData("--log-stderr=yes", "--log-stderr takes no value")]
    [InlineData("--frame-profile=copy", "--frame-profile takes no value")]
    [InlineData("--colour red", "unknown option '--colour'")]
    [InlineData("dungeon", "unknown option 'dungeon'")]
    [InlineData("--headless", "--headless needs a recording to play (--replay FILE) or a number of frames (--frames N)")]
    [InlineData("--headless --seed 3", "--headless needs a recording to play (--replay FILE) or a number of frames (--frames N)")]
    public void A_bad_option_is_one_line_saying_which_and_why(string args, string problem)
    {
        Assert.False(CommandLine.TryParse(Split(args), out _, out var said));
        Assert.Equal(problem, said);
    }

    [Fact]
    public void A_very_long_or_unprintable_argument_is_shown_short_and_on_one_line()
    {
        Assert.False(CommandLine.TryParse(["--x\n" + new string('y', 500)], out _, out var said));
        Assert.Equal($"unknown option '--x?{new string('y', 53)}...'", said);
    }
}
