namespace MergeArena.Engine.Input;

/// <summary>
/// A component that hears the presses that begin on its object: on a 3D collider of the object (or of
/// a child without a handler of its own), or on a UI element of it. Every method is optional.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The press began on this object.</summary>
    void OnPointerDown(PointerEventData eventData) { }

    /// <summary>Every frame after the press frame while that press is held, moved or not, wherever the pointer is.</summary>
    void OnPointerDrag(PointerEventData eventData) { }

    /// <summary>That press ended (not raised when the object was destroyed or hidden meanwhile).</summary>
    void OnPointerUp(PointerEventData eventData) { }
}
