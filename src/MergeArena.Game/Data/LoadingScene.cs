using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Match;

namespace MergeArena.Game.Data;

/// <summary>
/// The loading scene: restores the stage index, applies the packaged data texts, fills the progress
/// bar over three seconds and then loads the game scene.
/// </summary>
public sealed class LoadingScene : Component
{
    public const float FillSeconds = 3f;
    public const float BarHeight = 65f;

    public UiRect progress = null!;
    public SceneObject[] listMonster = Array.Empty<SceneObject>();
    public string DataMonster = "";
    public string LogicJson = "";
    public float maxSize;
    /// <summary>Shows the fill as a percentage (not part of the loading rules, just for the player).</summary>
    public Text? percentText;

    protected override void OnStarted()
    {
        maxSize = progress.ParentRect?.Width ?? 0f;
        progress.SizeDelta = new Vector2(0, BarHeight);
        // A stage the last run decided but did not pay (closed or killed on its result) is paid first.
        StageResult.PayAtLaunch();
        StaticData.level = PrefKeys.Level.Get();
        UpdateMonster();
        Tweens.Size(progress, new Vector2(maxSize - 7, BarHeight), FillSeconds)
            .OnComplete(() => GameRuntime.Current!.LoadScene(GameSetup.GameSceneName));
    }

    protected override void OnUpdate()
    {
        if (percentText == null) return;
        float full = maxSize - 7;
        float fraction = full > 0 ? Math.Clamp(progress.SizeDelta.X / full, 0f, 1f) : 0f;
        percentText.Value = $"{(int)MathF.Round(fraction * 100f)}%";
    }

    /// <summary>Applies the economy numbers and the unit statistics (tuning keys and template statistics).</summary>
    public void UpdateMonster() => UnitStatsLoader.UpdateMonster(DataMonster, LogicJson, listMonster);
}
