/*
 * Builds the window shown when a data folder is already in use, on a headless host, and follows it
 * from its message to the exit status its button leaves behind.
 */
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Launch;

public sealed class FolderInUseSceneTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Fact]
    public void The_window_says_why_and_its_button_ends_the_game_with_the_status_given()
    {
        using var host = new HeadlessHost(new GameOptions { DataDir = tmp.Path });
        FolderInUseSceneBuilder.Register(host.Game, "Another Chaindelve is already playing from /d.", 3);
        host.Step();
        Assert.Equal("Another Chaindelve is already playing from /d.", host.FindObject("message")!.GetComponent<Label>()!.Text);
        // Showing the message must not close the game; only the tap below does.
        Assert.Null(host.Game.ClosingWith);

        host.Tap(host.FindObject("close")!);

        Assert.Equal(3, host.Game.ClosingWith);
        // Run is called after the button has set the status, and must hand back that same 3.
        Assert.Equal(3, host.Game.Run());
        Assert.Empty(Directory.EnumerateFileSystemEntries(tmp.Path));
    }
}
