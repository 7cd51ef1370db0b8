using System.Numerics;

namespace Chaindelve.Engine.UI;

/// <summary>A component whose object can be hit by the pointer; hits stop at the topmost such object.</summary>
public interface IPointerTarget
{
    bool TakesPointer { get; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 position);
}

public interface IPointerUpHandler
{
    void OnPointerUp(Vector2 position);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(Vector2 position);
}

public interface IPointerLeaveHandler
{
    void OnPointerLeave(Vector2 position);
}

/// <summary>Press and release on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(Vector2 position);
}

/// <summary>Pointer moves while the button is held after a press on this object.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(Vector2 position, Vector2 delta);
}
