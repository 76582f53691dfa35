using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// The arrows beside the stage label: straight to the next or the previous stage, but only among
/// the stages already reached. Neither shows during the two lessons, back not on the first stage,
/// next not at the reached mark (nor on the last stage).
/// </summary>
public partial class UIController
{
    /// <summary>The arrow to the previous stage.</summary>
    public SceneObject? ButtonBack;
    /// <summary>The arrow to the next stage.</summary>
    public SceneObject? ButtonNext;

    /// <summary>Straight to the next stage, when it has been reached before; otherwise nothing happens.</summary>
    public void OnClickNext()
    {
        if (!StageProgress.CanGoNext(StaticData.level)) return;
        AudioController.Play(AudioType.Click, 0.3f);
        AdvanceStage();
        HideResults();
        StageProgress.Store(StaticData.level);
        GameController.Intance.ResetLevel();
    }

    /// <summary>Straight to the previous stage (never below the first).</summary>
    public void OnClickBack()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        if (StaticData.level > 0) StaticData.level--;
        HideResults();
        StageProgress.Store(StaticData.level);
        GameController.Intance.ResetLevel();
    }

    /// <summary>
    /// Shows each arrow where it leads somewhere: hidden in the lessons, back from the second stage
    /// on, next below the reached mark. The stage reset calls it; the mark only changes on the way
    /// into a reset (a stage left, or a result paid before the scene starts).
    /// </summary>
    public void RefreshStageArrows()
    {
        int level = StaticData.level;
        bool lesson = StageProgress.IsLessonStage(level);
        ButtonBack?.SetActive(!lesson && StageProgress.CanGoBack(level));
        ButtonNext?.SetActive(!lesson && StageProgress.CanGoNext(level));
        RefreshLessonMenus();
    }
}
