/*
 * Turns the calls PointerDispatcher makes on an object's enabled components into plain events,
 * which do nothing without subscribers.
 */
using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>Binds pointer press, enter, leave, release and click on its object to callbacks.</summary>
public sealed class PointerEvents : Component, IPointerTarget, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerLeaveHandler, IPointerClickHandler
{
    public event Action? Down;
    public event Action? Up;
    public event Action? Enter;
    public event Action? Leave;
    public event Action? Click;

    /// <summary>
    /// Holds even with no subscribers, so while enabled the object keeps hits from whatever lies
    /// behind it.
    /// </summary>
    public bool TakesPointer => true;

    public void OnPointerDown(Vector2 position) => Down?.Invoke();

    /// <summary>
    /// Comes before Click, and without one when an ancestor takes over the drag or the pointer has
    /// left the object.
    /// </summary>
    public void OnPointerUp(Vector2 position) => Up?.Invoke();

    public void OnPointerEnter(Vector2 position) => Enter?.Invoke();

    public void OnPointerLeave(Vector2 position) => Leave?.Invoke();

    public void OnPointerClick(Vector2 position) => Click?.Invoke();
}
