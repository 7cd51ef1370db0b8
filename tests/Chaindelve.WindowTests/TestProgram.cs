namespace Chaindelve.WindowTests;

/// <summary>The test runner loads this assembly as a library; started as a program it is the game with a test scene.</summary>
public static class TestProgram
{
    public static int Main(string[] args) => args switch
    {
        [ClickProbe.Switch, .. var rest] => Program.Run(rest, ClickProbe.Install),
        [PictureProbe.Switch, .. var rest] => Program.Run(rest, PictureProbe.Install),
        [EdgeProbe.Switch, .. var rest] => Program.Run(rest, EdgeProbe.Install),
        _ => 0,
    };
}
