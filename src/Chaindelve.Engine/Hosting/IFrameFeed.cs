using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Hosting;

/// <summary>Frames that stand in for the backend's clock and input while the game plays them (a run watched again).</summary>
public interface IFrameFeed
{
    /// <summary>The next frame to run, or false once there are none left.</summary>
    bool TryNext(out FrameInput frame);
}
