using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.Physics;
using MergeArena.Engine.UI;
using MergeArena.Tests.Engine.Core;
using ViewCamera = MergeArena.Engine.Rendering.Camera;

namespace MergeArena.Tests.Engine.Input;

/// <summary>
/// A 540 x 960 screen, a camera at z = -10 looking along +z, and helpers to build UI and touchable
/// boxes. The canvas scale is one half, so a UI element of 200 canvas units is 100 pixels wide.
/// </summary>
public abstract class PointerTestBase : CoreTestBase, IDisposable
{
    protected const float W = 540, H = 960;
    protected static readonly Vector2 Centre = new(W / 2, H / 2);
    private readonly float savedWidth = Screen.Width, savedHeight = Screen.Height;

    protected PointerTestBase()
    {
        Screen.Width = W;
        Screen.Height = H;
        PointerLog.Events.Clear();
        PointerLog.Data.Clear();
        System = Runtime.PointerSystem;
        Camera = MakeCamera();
    }

    protected static ViewCamera MakeCamera()
    {
        var cam = new SceneObject("camera") { Tag = ViewCamera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam.AddComponent<ViewCamera>();
    }

    protected PointerSystem System { get; }
    protected ViewCamera Camera { get; }

    void IDisposable.Dispose()
    {
        Pointer.Reset();
        Screen.Width = savedWidth;
        Screen.Height = savedHeight;
        PointerLog.Events.Clear();
        PointerLog.Data.Clear();
        base.Dispose();
    }

    protected static List<string> TakeEvents()
    {
        var taken = new List<string>(PointerLog.Events);
        PointerLog.Events.Clear();
        return taken;
    }

    /// <summary>A touchable box of side 2 at <paramref name="position"/> with a pointer log.</summary>
    protected static PointerLog Touchable(string name, Vector3 position, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        return obj.AddComponent<PointerLog>();
    }

    /// <summary>Where <paramref name="world"/> appears on the screen.</summary>
    protected Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected static Canvas MakeCanvas(string name, int sortOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenOverlay)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>An image element centred <paramref name="offset"/> pixels from the screen centre, <paramref name="side"/> pixels square.</summary>
    protected static Image MakeImage(string name, Transform parent, Vector2 offset = default, float side = 100)
    {
        var obj = new SceneObject(name, parent);
        // Canvas units are two pixels.
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), offset * 2, new Vector2(side, side) * 2);
        return obj.AddComponent<Image>();
    }

    protected static Button MakeButton(string name, Transform parent, Vector2 offset = default, float side = 100)
        => MakeImage(name, parent, offset, side).Object.AddComponent<Button>();

    /// <summary>A counter of a button's clicks.</summary>
    protected static Func<int> Clicks(Button button)
    {
        int n = 0;
        button.Clicked += () => n++;
        return () => n;
    }

    // ---- pointer gestures, each followed by one frame --------------------------------------------

    protected void Down(Vector2 at)
    {
        Pointer.Report(at, true);
        Host.Frame();
    }

    protected void Move(Vector2 at)
    {
        Pointer.Report(at, true);
        Host.Frame();
    }

    protected void Up(Vector2 at)
    {
        Pointer.Report(at, false);
        Host.Frame();
    }

    protected void Tap(Vector2 at)
    {
        Down(at);
        Up(at);
    }
}
