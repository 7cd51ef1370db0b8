using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of its object's descendants to the object's rectangle.</summary>
public sealed class RectMask : Component;
