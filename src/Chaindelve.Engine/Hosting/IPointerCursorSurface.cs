namespace Chaindelve.Engine.Hosting;

public enum PointerCursor
{
    Default,
    Hand,
}

/// <summary>A backend that can change the shape of the mouse cursor; backends without a cursor leave it out.</summary>
public interface IPointerCursorSurface
{
    void SetPointerCursor(PointerCursor cursor);
}
