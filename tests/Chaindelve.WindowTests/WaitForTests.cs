/*
 * Checks how GameProcess.WaitFor ends, with a counter as the watched value.
 */
namespace Chaindelve.WindowTests;

public class WaitForTests
{
    [Fact]
    public void A_wait_that_runs_out_of_patience_fails_naming_what_it_waited_for_and_what_it_saw_last()
    {
        var tries = 0;
        var e = Assert.Throws<TimeoutException>(() => GameProcess.WaitFor("the menu", () => (false, ++tries), TimeSpan.Zero));
        Assert.Contains("the menu", e.Message);
        // The counter is read after the throw, so the message must report the very last try.
        Assert.Contains($"last seen: {tries}", e.Message);
    }

    [Fact]
    public void A_wait_gives_back_the_value_that_ended_it()
    {
        var tries = 0;
        Assert.Equal(3, GameProcess.WaitFor("the third try", () => (++tries == 3, tries), TimeSpan.FromMinutes(1)));
    }
}
