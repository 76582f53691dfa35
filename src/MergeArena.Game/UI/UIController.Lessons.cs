using MergeArena.Engine.Core;
using MergeArena.Game.Data;

namespace MergeArena.Game.UI;

/// <summary>
/// The home view's way out of a lesson: while the first or the second stage still teaches, the
/// settings and catalogue buttons are hidden, as the stage arrows are, so the lesson's own buttons
/// are all there is to press.
/// </summary>
public partial class UIController
{
    /// <summary>The settings button of the home view.</summary>
    public SceneObject? ButtonSetting;

    /// <summary>Shows the settings and catalogue buttons except on a lesson stage; the stage reset calls it.</summary>
    public void RefreshLessonMenus()
    {
        bool lesson = StageProgress.IsLessonStage(StaticData.level);
        ButtonSetting?.SetActive(!lesson);
        ButtonCharInfo?.SetActive(!lesson);
    }
}
