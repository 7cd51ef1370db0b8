using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Records;

/// <summary>A recorded run's frames, handed to the game one by one.</summary>
internal sealed class FramesFeed(IReadOnlyList<FrameInput> frames) : IFrameFeed
{
    private int next;

    public bool Finished => next >= frames.Count;

    public bool TryNext(out FrameInput frame)
    {
        if (Finished)
        {
            frame = null!;
            return false;
        }
        frame = frames[next++];
        return true;
    }
}
