using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// The "Merge all" button of the home view: every pair of equal units on the player's grid merges
/// at once, the highest level first, each through the board's own merge (effect, first-unlock
/// notice, owed unit), and the board is saved once, whole. The button shows only when a press
/// would merge something: between fights, outside the two lessons, with no unit in the hand.
/// </summary>
/// <remarks>
/// One press is one pass: the pairs are taken from the board as it stands at the press, so a unit a
/// press creates does not merge again until the next press. Each press is then one step the player
/// can see and stop at (four level-1 units give two level-2 units, a second press one level-3),
/// rather than a cascade that would swallow a whole army into one unit unasked. Because the highest
/// level goes first, the units a press creates never meet a pair still waiting in the same pass.
/// </remarks>
public sealed class MergeAll : Component
{
    public const float ClickVolume = 0.3f;

    /// <summary>The button itself; this component sits on its holder, so it keeps watching while the button is hidden.</summary>
    public SceneObject? Button;

    /// <summary>
    /// The pairs a press merges, in merge order: levels from the highest down, the melee line before
    /// the ranged one at equal levels. Within a kind the units are paired in the order the board
    /// fills its boxes; <c>Kept</c> is the one the board fills first, and the merged unit stands on its
    /// box. A level-8 unit, a unit in the hand, a dead one and one already sliding into a double-tap
    /// merge take no part; an odd unit out waits for the next press.
    /// </summary>
    public static List<(Character Kept, Character Merged)> FindPairs(IReadOnlyList<Character> units, TableControl board)
    {
        var pairs = new List<(Character, Character)>();
        var ready = new List<(Character Unit, int Rank)>();
        foreach (var unit in units)
        {
            int index = ReadyOn(unit, board);
            if (index >= 0) ready.Add((unit, TableControl.FillRank(index)));
        }
        var kinds = ready.GroupBy(u => u.Unit.ID)
            .OrderByDescending(g => Level(g.Key))
            .ThenBy(g => g.Key);
        foreach (var kind in kinds)
        {
            var inOrder = kind.OrderBy(u => u.Rank).ToList();
            for (int i = 0; i + 1 < inOrder.Count; i += 2) pairs.Add((inOrder[i].Unit, inOrder[i + 1].Unit));
        }
        return pairs;
    }

    /// <summary>Level 0..7 within a unit's line (0 for "m1" and "s1").</summary>
    public static int Level(int id) => id >= StaticData.maxMelee + 1 ? id - StaticData.maxMelee - 1 : id;

    /// <summary>True when a press would merge something now.</summary>
    public bool CanMerge
    {
        get
        {
            var controller = GameController.Intance;
            var board = TableControl.Intance;
            if (controller == null || board == null) return false;
            if (StageProgress.IsLessonStage(StaticData.level)) return false;
            if (PrefKeys.Start.Get() != 0 || controller.gameDone || controller.isPause) return false;
            if (board.startCheck || (TutorialControl.Intance?.isLock ?? false)) return false;
            return HasPair(controller.listChar, board);
        }
    }

    /// <summary>True when <see cref="FindPairs"/> would find a pair; checked every frame on the home view, so it makes no garbage.</summary>
    public static bool HasPair(IReadOnlyList<Character> units, TableControl board)
    {
        Span<int> seen = stackalloc int[StaticData.maxRange + 1];
        foreach (var unit in units)
        {
            if (unit.ID < 0 || unit.ID >= seen.Length || ReadyOn(unit, board) < 0) continue;
            if (++seen[unit.ID] == 2) return true;
        }
        return false;
    }

    /// <summary>The button: one pass of merges over the board, saved as one.</summary>
    public void OnClickMergeAll()
    {
        if (!CanMerge) return;
        var controller = GameController.Intance;
        var board = TableControl.Intance;
        var pairs = FindPairs(controller.listChar, board);
        AudioController.Play(AudioType.Click, ClickVolume);
        // A press is the player at work: the idle reminder of the buy buttons starts its wait again.
        controller.CheckAction();
        PlatformServices.Log.Info($"button: merge all ({pairs.Count} {(pairs.Count == 1 ? "pair" : "pairs")})");
        PlatformServices.Preferences.WriteAsOne(() =>
        {
            // One buzz and one merge sound for the press, however many pairs it merges.
            TableControl.MergeFeedback();
            foreach (var (kept, merged) in pairs)
            {
                var box = kept.BoxTarget!;
                var freed = merged.BoxTarget?.GetComponent<Box>();
                if (freed != null && freed.CharTarget == merged.Object) freed.CharTarget = null;
                board.MergeInto(merged, kept, box);
            }
            // The unit owed from a video goes into a freed box only once every pair of the press has merged.
            controller.CheckMerge();
            controller.SaveData();
        });
        Refresh();
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (Button == null) return;
        bool show = CanMerge;
        if (Button.ActiveSelf != show) Button.SetActive(show);
    }

    /// <summary>
    /// The index of the player box <paramref name="unit"/> stands on when it can take part in a press;
    /// -1 for a unit at the top of its line, dead, sliding into a double-tap merge or not on a box.
    /// </summary>
    private static int ReadyOn(Character unit, TableControl board)
    {
        if (unit.ID >= unit.maxID || unit.IsDead || unit.IsMerging) return -1;
        var box = unit.BoxTarget;
        if (box == null || !SceneObject.Exists(unit.Object)) return -1;
        var standing = box.GetComponent<Box>()?.CharTarget;
        if (standing != unit.Object) return -1;
        return board.listBox.IndexOf(box);
    }
}
