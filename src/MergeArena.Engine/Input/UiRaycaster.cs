using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Engine.Input;

/// <summary>Finds the UI element under a screen point: the topmost one as drawn that catches presses.</summary>
internal sealed class UiRaycaster
{
    private readonly List<SceneObject> elements = new();

    /// <summary>The topmost active element containing the point that has a raycast-target image or a button.</summary>
    public SceneObject? ElementAt(GameRuntime runtime, Vector2 screenPoint)
    {
        UiDrawOrder.Collect(runtime, elements);
        try
        {
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var obj = elements[i];
                if (CatchesPresses(obj) && obj.GetComponent<UiRect>()!.Contains(screenPoint)) return obj;
            }
            return null;
        }
        finally
        {
            elements.Clear();
        }
    }

    /// <summary>
    /// The object a press on <paramref name="element"/> belongs to: the element or its nearest parent
    /// with a button or a pointer handler (an icon on a button presses the button); null when none
    /// has one, and then the element just blocks what lies below.
    /// </summary>
    public static SceneObject? OwnerOf(SceneObject element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Object.Components)
                if (c.IsActiveAndEnabled && (c is Button || c is IPointerHandler)) return t.Object;
        }
        return null;
    }

    private static bool CatchesPresses(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Button || c is Image { RaycastTarget: true }) return true;
        }
        return false;
    }
}
