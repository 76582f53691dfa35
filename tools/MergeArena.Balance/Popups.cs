using MergeArena.Engine.Core;

namespace MergeArena.Balance;

/// <summary>
/// The popups that can open over the home view, and the button a player who wants to get on with
/// playing presses on each (the free choice where there is one: the daily gift is collected, the
/// offline coins too, the rest closed).
/// </summary>
public static class Popups
{
    private static readonly (string Popup, string Button)[] Answers =
    {
        ("PopupNoInternet", "ButtonPlayOffline"),
        ("PopupOffline", "ButtonCollect"),
        ("PopupDaily", "ButtonClaim"),
        ("PopupNewMap", "ButtonGo"),
        ("PopupNewChar", "ButtonOk"),
        ("PopupRate", "ButtonClose"),
        ("PopupExtraCash", "ButtonClose"),
    };

    /// <summary>Answers every open popup, waiting for each button to show; false when one would not close.</summary>
    public static bool CloseAll(LabSession s) => Stuck(s) == null;

    /// <summary>Answers every open popup; the name of one that would not close, or null.</summary>
    public static string? Stuck(LabSession s)
    {
        for (int round = 0; round < 12; round++)
        {
            var open = Answers.Where(a => s.Find(a.Popup)?.ActiveInHierarchy == true).ToList();
            if (open.Count == 0) return null;
            // Popups stack; a press lands on the one on top, so try each until one closes.
            bool closed = false;
            foreach (var (name, buttonName) in open)
            {
                var popup = s.Find(name)!;
                // A popup grows into view, and some show their close button late.
                s.StepUntil(() => Descendant(popup, buttonName)?.ActiveInHierarchy == true, 5);
                s.Step(0.8);
                var button = Descendant(popup, buttonName);
                if (button == null || !button.ActiveInHierarchy) continue;
                s.Hand.Tap(button);
                if (s.StepUntil(() => !popup.ActiveInHierarchy, 3))
                {
                    closed = true;
                    break;
                }
            }
            if (!closed) return string.Join(", ", open.Select(o => o.Popup));
        }
        return Answers.FirstOrDefault(a => s.Find(a.Popup)?.ActiveInHierarchy == true).Popup;
    }

    public static SceneObject? Descendant(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Object.Name == name) return child.Object;
            var found = Descendant(child.Object, name);
            if (found != null) return found;
        }
        return null;
    }
}
