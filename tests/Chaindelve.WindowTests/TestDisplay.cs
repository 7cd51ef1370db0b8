namespace Chaindelve.WindowTests;

/// <summary>One X display from <see cref="DisplayPool"/>, held by a group of window tests while it runs.</summary>
public sealed class TestDisplay : IDisposable
{
    private readonly string? name;

    public TestDisplay()
    {
        // Where no display can be had the tests skip or fail on their own reason; there is nothing to borrow.
        if (WindowEnvironment.MissingReason is null) name = DisplayPool.Borrow();
    }

    /// <summary>The display's name, as in DISPLAY (":99").</summary>
    public string Name => name ?? WindowEnvironment.Display;

    public void Dispose()
    {
        if (name is not null) DisplayPool.Return(name);
    }
}
