using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Game.UI;

/// <summary>
/// The lesson's dark overlay: four dark panels around a hole over what the lesson points at (a
/// button, or the boxes and units of a drag), so that alone stays bright and pressable while the
/// panels catch every other press. The hole follows its target every frame (the buy button pulses,
/// the camera moves, the window can change size). A target that is gone dims nothing.
/// </summary>
public sealed class LessonSpotlight : Component
{
    /// <summary>The hole reaches this many canvas units past the control's edges.</summary>
    public const float Margin = 14f;

    /// <summary>The panels: below, above, left of and right of the hole.</summary>
    public UiRect[] Pieces = Array.Empty<UiRect>();
    /// <summary>The control left bright, or none.</summary>
    public UiRect? Target;
    /// <summary>Otherwise a part of the screen left bright (the board's boxes or units the lesson drags between), in screen pixels.</summary>
    public Func<(Vector2 Min, Vector2 Max)?>? Area;

    /// <summary>The hole in this overlay's own canvas units (centre origin); empty, with nothing dimmed, when the target is gone.</summary>
    public (Vector2 Min, Vector2 Max) Hole { get; private set; }

    protected override void OnEnabled() => Layout();

    protected override void OnLateUpdate() => Layout();

    /// <summary>Lays the panels out around the target as it stands now.</summary>
    public void Layout()
    {
        var own = GetComponent<UiRect>();
        if (own == null || Pieces.Length < 4) return;
        var half = own.Size / 2;
        Vector3[]? corners = null;
        if (Target != null && Target.Object.ActiveInHierarchy) corners = Target.WorldCorners();
        else if (Area?.Invoke() is var (from, to)) corners = new[] { new Vector3(from, 0), new Vector3(to, 0) };
        if (corners == null)
        {
            // A target gone (hidden, destroyed) dims nothing: the overlay never shuts the player out.
            Hole = (Vector2.Zero, Vector2.Zero);
            foreach (var piece in Pieces) Set(piece, Vector2.Zero, Vector2.Zero);
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Transform.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        min = Vector2.Clamp(min - new Vector2(Margin), -half, half);
        max = Vector2.Clamp(max + new Vector2(Margin), -half, half);
        Hole = (min, max);
        Set(Pieces[0], new Vector2(-half.X, -half.Y), new Vector2(half.X, min.Y));
        Set(Pieces[1], new Vector2(-half.X, max.Y), new Vector2(half.X, half.Y));
        Set(Pieces[2], new Vector2(-half.X, min.Y), new Vector2(min.X, max.Y));
        Set(Pieces[3], new Vector2(max.X, min.Y), new Vector2(half.X, max.Y));
    }

    /// <summary>A panel from <paramref name="from"/> to <paramref name="to"/> in this overlay's units.</summary>
    private static void Set(UiRect piece, Vector2 from, Vector2 to)
    {
        var size = Vector2.Max(to - from, Vector2.Zero);
        piece.AnchorMin = new Vector2(0.5f, 0.5f);
        piece.AnchorMax = new Vector2(0.5f, 0.5f);
        piece.Pivot = Vector2.Zero;
        piece.SizeDelta = size;
        piece.AnchoredPosition = from;
    }
}
