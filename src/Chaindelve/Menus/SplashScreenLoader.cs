using System.Collections;
using Chaindelve.Engine.Core;
using Chaindelve.Platform;

namespace Chaindelve.Menus;

/// <summary>Runs the splash scene: one second after it loads, asks for the main menu behind the transition cover.</summary>
public sealed class SplashScreenLoader : Component
{
    protected override void OnCreate() => DefineRoutine("Load", Load);

    protected override void OnStart() => StartRoutine("Load");

    private IEnumerator Load()
    {
        yield return Wait.Seconds(1f);
        Game.Transitions().LoadScene(ChaindelveApp.MenuScene);
    }
}
