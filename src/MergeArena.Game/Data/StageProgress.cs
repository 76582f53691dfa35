using MergeArena.Engine.Platform;

namespace MergeArena.Game.Data;

/// <summary>
/// Where the player stands among the stages: the stage the next launch starts from ("Level") and
/// the highest stage reached ("LevelReached"). Every write of "Level" goes through <see cref="Store"/>,
/// which raises the reached mark in the same save, so the two never disagree after a crash. The
/// stage arrows of the home view move between 0 and the reached mark only.
/// </summary>
public static class StageProgress
{
    /// <summary>Highest stage index reached; a save from before the mark was kept reads its "Level".</summary>
    public static int Reached => PrefKeys.LevelReached.Get();

    /// <summary>
    /// Stores <paramref name="level"/> as the stage to start from and raises the reached mark to it
    /// when it is higher. Wrapping round to the first stage keeps the mark where it was.
    /// </summary>
    public static void Store(int level)
    {
        PlatformServices.Preferences.WriteAsOne(() =>
        {
            // Read before "Level" changes: a mark not stored yet stands on the old "Level".
            int reached = Math.Max(Reached, level);
            PrefKeys.Level.Set(level);
            PrefKeys.LevelReached.Set(reached);
        });
    }

    /// <summary>Stage index 0 or 1 while its lesson runs: not yet won and left through the victory screen.</summary>
    public static bool IsLessonStage(int level) =>
        (level == 0 && PrefKeys.DoneLevel1.Get() == 0) || (level == 1 && PrefKeys.DoneLevel2.Get() == 0);

    /// <summary>
    /// The lesson's purchase is still to do on <paramref name="level"/>: a lesson stage whose lesson flag
    /// is not set. Only then do the buy buttons charge the lesson price; a lesson flag left unset on a
    /// stage already won (its first fight won before the lesson) prices nothing.
    /// </summary>
    public static bool IsLessonPurchase(int level) =>
        IsLessonStage(level) && (level == 0 ? PrefKeys.DoneTutLv1.Get() : PrefKeys.DoneTutLv2.Get()) == 0;

    /// <summary>What the lesson's purchase charges: the lesson price, or nothing when the player has less, so it never falls to a video.</summary>
    public static double LessonCharge(double coin) => coin >= LessonPrice ? LessonPrice : 0;

    /// <summary>What either buy button charges during a lesson.</summary>
    public const double LessonPrice = 2;

    /// <summary>The next arrow leads one stage on from <paramref name="level"/>: below the mark and not the last stage.</summary>
    public static bool CanGoNext(int level) => level < Math.Min(Reached, StaticData.maxLevel - 1);

    /// <summary>The back arrow leads one stage back from <paramref name="level"/>: anywhere above the first.</summary>
    public static bool CanGoBack(int level) => level > 0;
}
