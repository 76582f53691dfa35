using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.UI;

/// <summary>
/// Rectangle layout of a UI element inside its parent's rectangle, in canvas units (y up).
/// The transform's local position is the pivot's position relative to the parent's pivot;
/// the anchored position is that position relative to the anchor reference point.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size added to the anchors' span (the whole size for point anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public UiRect? ParentRect => Transform.Parent?.Object.GetComponent<UiRect>();

    /// <summary>The rectangle's width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            var ps = p?.Size ?? Vector2.Zero;
            return ps * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Where the anchors place the pivot in the parent's local space, before the anchored offset.</summary>
    public Vector2 AnchorReference
    {
        get
        {
            var p = ParentRect;
            if (p == null) return Vector2.Zero;
            var ps = p.Size;
            var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            return (anchor - p.Pivot) * ps;
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference;
        }
        set
        {
            var r = AnchorReference + value;
            Transform.LocalPosition = new Vector3(r.X, r.Y, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Sets point anchors and pivot, then the anchored position and size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the whole parent with the given margins (left, bottom, right, top).</summary>
    public UiRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The four corners in world (screen pixel) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The same four corners as <see cref="WorldCorners"/>, written into <paramref name="corners"/> (at least four long).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var s = Size;
        var min = -Pivot * s;
        var max = min + s;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
    }

    /// <summary>The middle of the rectangle in world (screen pixel) space: where a tap on it lands.</summary>
    public Vector2 Centre()
    {
        var sum = Vector3.Zero;
        foreach (var c in WorldCorners()) sum += c;
        return new Vector2(sum.X / 4, sum.Y / 4);
    }

    /// <summary>True when the screen point lies inside the rectangle (rotation ignored).</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0));
        var s = Size;
        var min = -Pivot * s;
        return local.X >= min.X && local.X <= min.X + s.X && local.Y >= min.Y && local.Y <= min.Y + s.Y;
    }
}
