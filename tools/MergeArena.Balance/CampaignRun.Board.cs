/*
 * Works through the board before a fight, using only the session's hand, so taps and drags reach
 * the game as a player's would. Prepare picks the routine: a pending lesson on stage index 0 or 1,
 * otherwise merging and buying until neither makes progress, then placing. Merge and Buy judge
 * success by the count of Controller.listChar before and after, not by the input they sent. What
 * to merge and where units stand comes from BoardPlan, and what to buy from the persona.
 */
using MergeArena.Balance.Personas;
using MergeArena.Engine.Core;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.UI;

namespace MergeArena.Balance;

/// <summary>The player's hands before a fight: the lessons as the hand shows them, merges, purchases and placing.</summary>
public sealed partial class CampaignRun
{
    /// <summary>
    /// The stage is an index from 0. Once their lessons are done, stages 0 and 1 are fought with
    /// the board as it stands.
    /// </summary>
    private void Prepare(int stage)
    {
        if (stage == 0 && PrefKeys.DoneTutLv1.Get() == 0)
        {
            FirstLesson();
            return;
        }
        if (stage == 1 && PrefKeys.DoneTutLv2.Get() == 0)
        {
            SecondLesson();
            return;
        }
        if (stage <= 1) return;
        // Merge is tried first, so a pair completed by a purchase is joined before more coins are
        // spent. The 200 rounds are a cap; normally the loop ends when neither step changes the
        // board.
        for (int action = 0; action < 200; action++)
        {
            if (!Popups.CloseAll(s)) break;
            if (Merge()) continue;
            if (Buy()) continue;
            break;
        }
        Arrange();
    }

    /// <summary>Follows the hand: buy the ranged unit it taps, then drag the melee unit where it slides.</summary>
    private void FirstLesson()
    {
        var buy = s.Find("ButtonBuyRange");
        if (buy == null || !buy.ActiveInHierarchy) return;
        s.Hand.Tap(buy);
        s.Step(0.5);
        var board = TableControl.Intance;
        var unit = Unit(board.listBox[TutorialControl.DragFromBox]);
        if (unit != null) s.Hand.Drag(unit, board.listBox[TutorialControl.DragToBox]);
        s.Step(0.5);
    }

    /// <summary>Follows the hand: buy the melee unit it taps (again while there is no equal pair), then drop the new unit on its equal.</summary>
    private void SecondLesson()
    {
        // The pass limit keeps a lesson that never reports itself done from looping forever. The
        // third unit on the first is tried before the general pair search.
        for (int step = 0; step < 8 && PrefKeys.DoneTutLv2.Get() == 0; step++)
        {
            var units = Controller.listChar;
            if (units.Count >= 3 && units[2].ID == units[0].ID)
            {
                s.Hand.Drag(units[2], units[0].BoxTarget!);
                s.Step(0.8);
            }
            else if (BoardPlan.NextMerge(units) is var (carried, target))
            {
                s.Hand.Drag(carried, target.BoxTarget!);
                s.Step(0.8);
            }
            else if (s.Find("ButtonBuyMelee") is { ActiveInHierarchy: true } buy)
            {
                s.Hand.Tap(buy);
                s.Step(0.5);
            }
            else break;
            Popups.CloseAll(s);
        }
    }

    /// <summary>
    /// A true result means the list got shorter within the 2 second wait. A drag that joined
    /// nothing returns false, so Prepare moves on to buying instead of repeating it.
    /// </summary>
    private bool Merge()
    {
        if (BoardPlan.NextMerge(Controller.listChar) is not var (carried, target)) return false;
        int before = Controller.listChar.Count;
        s.Hand.Drag(carried, target.BoxTarget!);
        s.StepUntil(() => Controller.listChar.Count < before, 2);
        s.Step(0.3);
        return Controller.listChar.Count < before;
    }

    private bool Buy()
    {
        var melee = s.Find("ButtonBuyMelee");
        var ranged = s.Find("ButtonBuyRange");
        if (TableControl.Intance.GetBox(false) == null) return false;
        var shop = new Shop(Controller.coin, HelperFunc.GetPrice(1), HelperFunc.GetPrice(0), Weight(melee: true), Weight(melee: false));
        // The answer has three cases: true buys melee, false buys ranged, and null means the
        // persona wants nothing, which ends the buying.
        if (persona.NextPurchase(shop) is not bool buyMelee) return false;
        var button = buyMelee ? melee : ranged;
        if (button == null || !button.ActiveInHierarchy) return false;
        int before = Controller.listChar.Count;
        s.Hand.Tap(button);
        s.Step(0.1);
        return Controller.listChar.Count > before;
    }

    /// <summary>
    /// Sums the living units of one kind by powers of two, so army strength counts rather than head
    /// count. Two units with ID % 8 equal to 2 weigh 4 + 4 = 8, the same as one unit at 3. IDs
    /// above maxRange count for neither kind.
    /// </summary>
    private int Weight(bool melee) => Controller.listChar
        .Where(u => !u.IsDead && (u.ID <= StaticData.maxMelee) == melee && u.ID <= StaticData.maxRange)
        .Sum(u => 1 << (u.ID % 8));

    private void Arrange()
    {
        var board = TableControl.Intance;
        foreach (var (unit, box) in BoardPlan.Arrangement(Controller.listChar.ToList(), board))
        {
            // The box is compared at the unit's turn, not when the plan was made, so a unit that
            // an earlier drag displaced is judged by where it stands now.
            if (unit.IsDead || unit.BoxTarget == box) continue;
            s.Hand.Drag(unit, box);
            s.Step(0.1);
            Popups.CloseAll(s);
        }
    }

    /// <summary>
    /// Gives null when the box has no Box component or holds no existing unit, so the caller can
    /// skip its drag.
    /// </summary>
    private static Character? Unit(SceneObject box)
    {
        var unit = box.GetComponent<Box>()?.CharTarget;
        return SceneObject.Exists(unit) ? unit!.GetComponent<Character>() : null;
    }
}
