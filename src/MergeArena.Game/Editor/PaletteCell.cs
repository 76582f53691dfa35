using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;

namespace MergeArena.Game.Editor;

/// <summary>One unit of the palette: a press picks it, and dragging it onto a box of the edited grid places it there.</summary>
public sealed class PaletteCell : Component, IPointerHandler
{
    public StageEditor Editor = null!;
    public string Id = "";
    public Image Back = null!;
    /// <summary>Shown while this unit is the picked one.</summary>
    public SceneObject Frame = null!;

    public void OnPointerDown(PointerEventData eventData) => Editor.PickPalette(this, eventData.Position);

    public void OnPointerDrag(PointerEventData eventData) => Editor.DragTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Editor.DropPalette(this, eventData.Position);
}
