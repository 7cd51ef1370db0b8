using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Raylib;
using Command = Chaindelve.Engine.Raylib.RaylibRenderer.Command;
using Op = Chaindelve.Engine.Raylib.RaylibRenderer.Op;

namespace Chaindelve.WindowTests;

/// <summary>Which part of a frame is copied back from the last one shown, and which part is copied aside.</summary>
public class LayerPlanTests
{
    [Theory]
    // kept, common, steady, from, count -> restore at, save at
    [InlineData(-1, 0, 0, 0, 10, -1, -1)]    // a new scene: nothing kept, nothing repeated
    [InlineData(-1, 10, 0, 0, 10, -1, 10)]   // like the last, nothing kept: the whole frame is kept at once
    [InlineData(10, 10, 10, 0, 10, 10, -1)]  // still again: copied back whole, nothing drawn
    [InlineData(10, 6, 6, 0, 10, -1, 6)]     // the tiles began to move: what was kept shows a stale board
    [InlineData(6, 6, 6, 0, 10, 6, -1)]      // still moving: the backdrop comes back, the rest is drawn
    [InlineData(6, 10, 6, 0, 10, 6, -1)]     // one frame like the last amid moving ones: the backdrop stays the copy
    [InlineData(6, 9, 9, 0, 10, 6, 9)]       // the board settled for a while: more is kept
    [InlineData(6, 10, 8, 0, 10, 6, 8)]      // a copy in use grows only by what held for a while
    [InlineData(4, 9, 9, 5, 10, -1, 9)]      // a full-screen picture at 5 hides all that was kept
    [InlineData(-1, 3, 3, 5, 10, -1, -1)]    // the repeated part lies under a full-screen picture
    public void The_copy_is_used_only_while_the_frame_repeats_all_it_holds(int kept, int common, int steady, int from, int count, int restore, int save)
        => Assert.Equal(new RaylibRenderer.LayerPlan(restore, save), RaylibRenderer.PlanLayers(kept, common, steady, from, count));

    private static Command Fill(float x, Color colour) => new() { Op = Op.Fill, Rect = new CanvasRect(x, 0, 10, 10), Color = colour };

    [Fact]
    public void Two_frames_share_their_commands_up_to_the_first_that_differs_in_any_way()
    {
        var white = new Color(255, 255, 255);
        List<Command> last = [Fill(0, white), Fill(1, white), new() { Op = Op.Text, Text = "Move: 4", A = Vector2.One }, Fill(3, white)];
        Assert.Equal(4, RaylibRenderer.CommonPrefix(last, [.. last]));
        Assert.Equal(3, RaylibRenderer.CommonPrefix(last, [.. last.Take(3)]));
        Assert.Equal(1, RaylibRenderer.CommonPrefix(last, [last[0], Fill(1, white with { A = 254 }), last[2], last[3]]));
        Assert.Equal(2, RaylibRenderer.CommonPrefix(last, [last[0], last[1], last[2] with { Text = "Move: 5" }, last[3]]));
        Assert.Equal(0, RaylibRenderer.CommonPrefix(last, [Fill(0.5f, white), last[1], last[2], last[3]]));
    }
}
