namespace Chaindelve.Engine.Core;

/// <summary>A region of a picture in pixels, origin at the picture's top-left corner, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
