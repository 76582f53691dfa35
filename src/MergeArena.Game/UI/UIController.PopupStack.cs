using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Match;

namespace MergeArena.Game.UI;

/// <summary>
/// The popups drawn over the HUD's own overlays (rating, no connection, daily gift, offline earnings,
/// extra cash): which of them is open and on top, and closing that one with its own close control.
/// </summary>
public partial class UIController
{
    /// <summary>The name every popup gives its close control.</summary>
    public const string CloseControlName = "ButtonClose";

    // Popups built outside the HUD (the bonus popups), handed in by their builder.
    private readonly List<SceneObject> stackedPopups = new();

    /// <summary>Adds popups with a close control to the ones Escape and the open-popup check know.</summary>
    public void AddStackedPopups(params SceneObject[] popups) => stackedPopups.AddRange(popups);

    /// <summary>The open popup of this group drawn on top, or null when none is open.</summary>
    public SceneObject? TopStackedPopup()
    {
        SceneObject? top = null;
        foreach (var popup in StackedPopups())
            if (Shown(popup) && (top == null || DrawnAbove(popup, top))) top = popup;
        return top;
    }

    /// <summary>
    /// Presses the close control of the top popup of this group. A close control that is not shown
    /// yet (the rating and extra-cash popups keep theirs back for a few seconds) cannot be pressed,
    /// and nothing below is closed instead. False when no popup of this group is open.
    /// </summary>
    public bool CloseTopStackedPopup()
    {
        var top = TopStackedPopup();
        if (top == null) return false;
        var close = FindNamed(top.Transform, CloseControlName);
        if (close != null && close.Object.ActiveInHierarchy) close.Object.GetComponent<Button>()?.Click();
        return true;
    }

    /// <summary>Asked every frame (the lesson overlay, the dragon), so it walks the popups without an iterator.</summary>
    private bool AnyStackedPopupOpen()
    {
        if (Shown(PopupRate) || Shown(PopupNoInternet) || Shown(GameController.Intance?.panelDaily)) return true;
        foreach (var popup in stackedPopups)
            if (Shown(popup)) return true;
        return false;
    }

    private IEnumerable<SceneObject> StackedPopups()
    {
        if (PopupRate != null) yield return PopupRate;
        if (PopupNoInternet != null) yield return PopupNoInternet;
        var daily = GameController.Intance?.panelDaily;
        if (daily != null) yield return daily;
        foreach (var popup in stackedPopups) yield return popup;
    }

    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/> (children after their parent, later siblings after earlier ones).</summary>
    public static bool DrawnAbove(SceneObject a, SceneObject b)
    {
        var pa = SiblingPath(a.Transform);
        var pb = SiblingPath(b.Transform);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    private static List<int> SiblingPath(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at.Parent != null; at = at.Parent) path.Add(at.SiblingIndex);
        path.Reverse();
        return path;
    }

    private static Transform? FindNamed(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Object.Name == name) return child;
            if (FindNamed(child, name) is Transform found) return found;
        }
        return null;
    }
}
