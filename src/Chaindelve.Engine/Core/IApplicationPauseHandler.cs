namespace Chaindelve.Engine.Core;

/// <summary>A component told when the application is paused or resumed (on the desktop: focus lost or regained).</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause();
}
