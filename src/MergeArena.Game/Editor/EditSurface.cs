using MergeArena.Engine.Core;
using MergeArena.Engine.Input;

namespace MergeArena.Game.Editor;

/// <summary>
/// The screen behind the editor's controls: presses on the battlefield reach the editor (pick a box,
/// drag its unit, drop the picked palette unit) instead of the units' own dragging.
/// </summary>
public sealed class EditSurface : Component, IPointerHandler
{
    public StageEditor Editor = null!;

    public void OnPointerDown(PointerEventData eventData) => Editor.PressBoard(eventData.Position);

    public void OnPointerDrag(PointerEventData eventData) => Editor.DragTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Editor.ReleaseBoard(eventData.Position);
}
