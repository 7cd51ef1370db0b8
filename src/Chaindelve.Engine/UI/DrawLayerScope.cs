using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Keeps the raised draw layers of its object's descendants inside it: they draw when its subtree is done,
/// above their siblings but below whatever comes after the object (panels, modals).
/// </summary>
public sealed class DrawLayerScope : Component;
