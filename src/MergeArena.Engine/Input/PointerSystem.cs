using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Engine.Input;

/// <summary>
/// Turns the reported pointer into events, first thing in each frame (the pointer phase). A press
/// goes to the topmost UI element under the pointer that catches presses, in drawing order; only
/// when there is none does the main camera's ray look for a 3D collider, and the press goes to the
/// first object from the hit collider's object upwards with an enabled <see cref="IPointerHandler"/>.
/// The press frame raises the press alone; every later frame while held raises a drag, moved or
/// not; the release frame raises the release alone. The whole press belongs to the object it began
/// on, wherever the pointer goes or the object moves.
/// <para>
/// Buttons: pressed while the pointer stays over the button the press began on; releasing over it
/// clicks. A button that is not interactable swallows the press and never clicks. A press on a UI
/// element without button or handler (a popup backdrop) is swallowed, so nothing below hears it.
/// </para>
/// <para>
/// When the object a press belongs to is destroyed or hidden (inactive in the hierarchy) while the
/// press is held, the press ends quietly: no more drags and no release, even if the object comes
/// back before the button goes up. Presses that begin off the screen belong to nothing.
/// </para>
/// </summary>
public sealed class PointerSystem : IFrameSystem
{
    public const float DefaultMaxDistance = 1000f;

    private readonly GameRuntime runtime;
    private readonly List<PointerReport> changes = new();
    private readonly List<Component> handlers = new();
    private readonly UiRaycaster ui = new();
    private bool held;
    private PointerEventData? press;
    private Button? button;

    /// <summary>A new system starts from a released pointer (<see cref="Pointer.Reset"/>).</summary>
    internal PointerSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Pointer.Reset();
    }

    /// <summary>The running game's pointer input; every runtime has its own system from the start.</summary>
    public static PointerSystem Current =>
        (GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).PointerSystem;

    /// <summary>Layers the camera ray looks at (every layer by default).</summary>
    public int LayerMask { get; set; } = Physics.LayerMask.Everything;
    public float MaxDistance { get; set; } = DefaultMaxDistance;
    /// <summary>Whether trigger colliders catch presses too (off: only solid colliders, as raycasts default to).</summary>
    public bool HitTriggers { get; set; }

    /// <summary>The object the held press belongs to; null when up, on empty space, swallowed by UI, or ended early.</summary>
    public SceneObject? PressTarget => press?.Target;

    /// <summary>True while the held press began on a UI element (with or without a button).</summary>
    public bool IsPressOnUi => held && press is { IsOnUi: true };

    public void Run(GameRuntime rt)
    {
        // Presses, drags and releases reach the first step of a host frame only.
        if (!rt.IsInputStep) return;
        Pointer.TakeChanges(changes);
        bool pressedNow = false;
        foreach (var change in changes)
        {
            if (change.Down)
            {
                Begin(change.Position);
                pressedNow = true;
            }
            else
            {
                End(change.Position);
                pressedNow = false;
            }
        }
        changes.Clear();
        if (held && !pressedNow) Drag(Pointer.Position);
    }

    public void OnSceneLoaded(GameRuntime rt) => Abandon();

    private void Begin(Vector2 position)
    {
        if (held) End(position);
        held = true;
        button = null;
        press = new PointerEventData(position);
        if (!OnScreen(position)) return;

        var element = ui.ElementAt(runtime, position);
        if (element != null)
        {
            press.IsOnUi = true;
            press.Target = UiRaycaster.OwnerOf(element);
            button = press.Target?.GetComponent<Button>() is { IsActiveAndEnabled: true } b ? b : null;
            if (button is { Interactable: true }) button.SetPressed(true);
        }
        else if (Pointer.TryGetCameraRay(position, out var ray)
                 && Physics.Physics.Raycast(ray, out var hit, MaxDistance, LayerMask, HitTriggers))
        {
            press.PressHit = hit;
            press.Target = WorldOwnerOf(hit.Object!);
        }
        if (press.Target != null) Deliver(static (h, e) => h.OnPointerDown(e));
    }

    private void Drag(Vector2 position)
    {
        if (!TargetAlive()) return;
        press!.MoveTo(position);
        if (button != null) button.SetPressed(button.Interactable && IsOverButton(position));
        Deliver(static (h, e) => h.OnPointerDrag(e));
    }

    private void End(Vector2 position)
    {
        held = false;
        if (!TargetAlive())
        {
            press = null;
            return;
        }
        press!.MoveTo(position);
        Deliver(static (h, e) => h.OnPointerUp(e));
        var clicked = button;
        bool over = clicked != null && IsOverButton(position);
        Abandon();
        // Click checks that the button is still interactable and shown.
        if (over) clicked!.Click();
    }

    /// <summary>False (and the press is dropped) once its object is gone or hidden.</summary>
    private bool TargetAlive()
    {
        var target = press?.Target;
        if (target == null) return false;
        if (IsGoing(target) || !target.ActiveInHierarchy)
        {
            Abandon();
            return false;
        }
        return true;
    }

    /// <summary>Forgets the press target without telling it; the button, if any, looks released.</summary>
    private void Abandon()
    {
        if (button != null && !button.Object.IsDestroyed) button.SetPressed(false);
        button = null;
        if (press != null) press.Target = null;
    }

    private bool IsOverButton(Vector2 position)
    {
        if (button == null || !OnScreen(position)) return false;
        var element = ui.ElementAt(runtime, position);
        return element != null && UiRaycaster.OwnerOf(element) == button.Object;
    }

    private void Deliver(Action<IPointerHandler, PointerEventData> raise)
    {
        var data = press!;
        handlers.Clear();
        foreach (var c in data.Target!.Components)
            if (c is IPointerHandler) handlers.Add(c);
        foreach (var c in handlers)
        {
            // An earlier handler may have hidden or destroyed the object.
            if (!c.IsActiveAndEnabled || data.Target == null || IsGoing(c.Object)) continue;
            GameRuntime.Guard(c, () => raise((IPointerHandler)c, data));
        }
        handlers.Clear();
    }

    private static SceneObject? WorldOwnerOf(SceneObject hitObject)
    {
        for (var t = hitObject.Transform; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is IPointerHandler && c.IsActiveAndEnabled) return t.Object;
        return null;
    }

    /// <summary>Destroyed, or asked to be destroyed at the end of this frame (itself or a parent).</summary>
    private static bool IsGoing(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Object.IsDestroyed || t.Object.destroyQueued) return true;
        return false;
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;
}
