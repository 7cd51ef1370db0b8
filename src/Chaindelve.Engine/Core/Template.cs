using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>
/// A recipe for an object tree with its components and authored values. Copying calls the recipe, so every
/// copy is independent. A copy stands apart (inactive in the hierarchy) until it is attached.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>A fresh copy, not yet attached to anything.</summary>
    public GameObject Copy() => build();

    /// <summary>A fresh copy attached as the last child of <paramref name="parent"/>; its creation steps run now.</summary>
    public GameObject Copy(GameObject parent)
    {
        var copy = build();
        copy.SetParent(parent);
        return copy;
    }

    /// <summary>A fresh copy placed at a canvas position, then attached under <paramref name="parent"/> where it stands.</summary>
    public GameObject Copy(GameObject parent, Vector2 worldPosition)
    {
        var copy = build();
        copy.Rect.LocalPosition = worldPosition;
        copy.SetParent(parent, keepWorldPosition: true);
        return copy;
    }

    public override string ToString() => Name;
}
