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

/// <summary>
/// Pointer moves while the button is held after a press on this object, or on a descendant that handed the
/// drag over (see <see cref="PointerDispatcher"/>).
/// </summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(Vector2 position, Vector2 delta);
}

/// <summary>A drag starts on this object: before its first <see cref="IPointerDragHandler.OnPointerDrag"/>.</summary>
public interface IPointerDragBeginHandler
{
    /// <param name="pressPosition">Where the button went down.</param>
    void OnPointerDragBegin(Vector2 pressPosition);
}

/// <summary>The drag ends with the release of the button.</summary>
public interface IPointerDragEndHandler
{
    /// <param name="position">Where the button went up.</param>
    /// <param name="velocity">The pointer's speed over its last moments, in canvas units per second, for a fling.</param>
    void OnPointerDragEnd(Vector2 position, Vector2 velocity);
}

/// <summary>Asks for the hand cursor while the pointer is over this object (for example an interactable button).</summary>
public interface IPointerCursorHint
{
    bool WantsHandCursor { get; }
}
