using System.Collections;
using Chaindelve.Engine.Core;

namespace Chaindelve.Board;

/// <summary>Removes its short-lived object 1.3 seconds after the object appears.</summary>
public sealed class Destroyer : Component
{
    private static readonly WaitSeconds Lifetime = Wait.Seconds(1.3f);

    protected override void OnCreate() => StartRoutine(DestroyLater(), "DestroyLater");

    private IEnumerator DestroyLater()
    {
        yield return Lifetime;
        GameObject.Destroy();
    }
}
