using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// The battle speed-up: while a fight runs (from the fight button until its result screen opens) the
/// game runs 1, 2 or 3 fixed steps per step of real time, as the player chose with the toggle (or F).
/// The steps stay the same length, so a fight ends the same way, with the same coins, at every speed.
/// The choice is kept for later fights and launches. The two guided stages always fight at x1, with
/// the toggle hidden; everything outside fights runs at x1.
/// </summary>
public sealed class BattleSpeed : Component
{
    public const string LabelPrefix = "x";

    public UIController uiController = null!;
    /// <summary>The toggle button shown during fights.</summary>
    public SceneObject? Toggle;
    public Text? Label;

    /// <summary>The chosen speed; a stored value outside 1..3 reads as 1.</summary>
    public static int Chosen => GameClock.ValidSpeed(PrefKeys.BattleSpeed.Get());

    /// <summary>A fight is on screen and its result is not shown yet.</summary>
    public bool FightRuns =>
        uiController.BaseHP is { ActiveInHierarchy: true }
        && uiController.Victory is not { ActiveSelf: true }
        && uiController.Lose is not { ActiveSelf: true };

    /// <summary>Stage 1 or 2 while its lesson is on.</summary>
    public static bool GuidedStage() => StageProgress.IsLessonStage(StaticData.level);

    protected override void OnStarted() => ShowLabel();

    protected override void OnUpdate()
    {
        bool shown = FightRuns && !GuidedStage();
        if (Toggle != null && Toggle.ActiveSelf != shown) Toggle.SetActive(shown);
        GameTime.Speed = shown ? Chosen : GameClock.MinSpeed;
    }

    protected override void OnDisabled() => ResetSpeed();

    protected override void OnDestroyed() => ResetSpeed();

    /// <summary>The toggle: x1, x2, x3, then x1 again; the new speed holds from the next frame.</summary>
    public void OnClickSpeed()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        int next = Chosen % GameClock.MaxSpeed + 1;
        PrefKeys.BattleSpeed.Set(next);
        ShowLabel();
        PlatformServices.Log.Info("battle speed: x" + next.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowLabel()
    {
        if (Label != null) Label.Value = LabelPrefix + Chosen.ToString(CultureInfo.InvariantCulture);
    }

    private static void ResetSpeed()
    {
        if (GameRuntime.Current != null) GameTime.Speed = GameClock.MinSpeed;
    }
}
