/*
 * Plays the game with seeded random input and checks units, boxes and coins as it goes. For each
 * event the test rolls a number from 0 to 99, acts on it, and then lets one to four frames pass
 * through BoardCheck.Frame. That method advances the game, uses the purchase sounds to limit how
 * many coins may have gone, and compares the unit lists with the boxes. BoardCheck.Buy predicts
 * the exact cost of a purchase instead, and moves the shared sound mark so that the next frame
 * does not count it again. The totals at the end make a run fail if too little happened in it.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Buying;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Dragging;

/// <summary>
/// A careless player: thousands of presses, drags and releases at random places and moments, buy
/// buttons, the fight key, popups, videos and stage resets over several stages. After every frame
/// no unit is lost or doubled, no box holds two units, no unit is without its box, and no purchase
/// is charged twice.
/// </summary>
public class RandomHandTests
{
    /// <summary>
    /// Rounds of the loop, not frames. With 2.5 frames after each on average they give about 7500,
    /// and the double taps and watching spells must bring the rest of the 10,000 asked for at the
    /// end.
    /// </summary>
    private const int Events = 3000;

    [Theory]
    [InlineData(1234)]
    [InlineData(98765)]
    public void Random_hands_never_break_the_board_or_the_purse(int seed)
    {
        using var game = new GameFixture();
        // The choices come from this one generator, so a failing seed can be run again with the
        // same sequence of rolls.
        var rnd = new Random(seed);
        game.NoPopupsOverTheBoard();
        // Weak enemies so fights end; a unit of every kind still announces itself (popups in the way).
        PrefKeys.CharUnlock.Set("m1s1");
        game.Play(stage: 2, board: "m1@2 m1@7 s1@12 m2@0", layout: GameFixture.Layout(Enumerable.Repeat("m1@2", 8).ToArray()), coins: 3000);
        game.SkyLetsPressesThrough();
        using var advert = new ReadyAdvert(game);
        // Created after Play, so sounds made while the stage was set up are not taken for
        // purchases.
        var check = new BoardCheck(game);
        int fights = 0, resets = 0;

        // Handed to DoubleTap as well, so the frames inside a double tap get the same checks.
        void Frame() => check.Frame();

        for (int e = 0; e < Events; e++)
        {
            // The branches are tried in order, and one whose extra condition fails passes the roll
            // on. A roll of 80 continues from a result screen if one is open, otherwise starts a
            // fight if none is running and the game is not paused, and otherwise watches. Rolls
            // from 88 up do nothing but let frames pass.
            int roll = rnd.Next(100);
            if (roll < 50)
            {
                RandomPointer(game, rnd);
            }
            else if (roll < 62)
            {
                // One button, or both in the same frame.
                check.Buy(melee: rnd.Next(2) == 0);
                if (rnd.Next(4) == 0) check.Buy(melee: rnd.Next(2) == 0);
            }
            else if (roll < 70)
            {
                DoubleTap(game, rnd, Frame);
            }
            else if (roll < 73)
            {
                Keyboard.Press(rnd.Next(3) switch { 0 => GameKey.Space, 1 => GameKey.Escape, _ => rnd.Next(2) == 0 ? GameKey.M : GameKey.R });
                if (PrefKeys.Start.Get() == 0 && !game.Controller.isPause) fights++;
                // The frame has to run between Press and EndFrame, so that the game updates while
                // the key press is current.
                Frame();
                Keyboard.EndFrame();
            }
            else if (roll < 75)
            {
                game.Controller.ResetLevel();
                resets++;
            }
            else if (roll < 77)
            {
                advert.Grant();
            }
            else if (roll < 82 && (game.Hud.Victory!.ActiveSelf || game.Hud.Lose!.ActiveSelf))
            {
                game.Continue();
            }
            else if (roll < 86 && PrefKeys.Start.Get() == 0 && !game.Controller.isPause)
            {
                game.Fight();
                fights++;
            }
            else if (roll < 88)
            {
                // The player watches for a while: fights end, popups open, results are shown.
                for (int i = rnd.Next(30, 120); i > 0; i--) Frame();
            }

            // The upper bound of Next is exclusive: one to four frames.
            for (int i = rnd.Next(1, 5); i > 0; i--) Frame();
        }

        // The run went through the stage cycle, not just one board.
        Assert.True(fights >= 5, $"fights {fights}");
        Assert.True(resets >= 5, $"resets {resets}");
        // Counts only the purchases that were expected to be paid, so presses without room or
        // coins do not help to reach it.
        Assert.True(check.Charged >= 10, $"charged purchases {check.Charged}");
        int merges = game.Sounds.Count(s => s.Type == AudioType.Merge);
        Assert.True(merges >= 5, $"merges {merges}");
        Assert.True(check.Frames > 10_000, $"frames {check.Frames}");
    }

    /// <summary>
    /// A raised pointer goes down. A lowered one is released one time in three and otherwise
    /// dragged on, so drags run over several events with other actions in between.
    /// </summary>
    private static void RandomPointer(GameFixture game, Random rnd)
    {
        if (!Pointer.IsDown)
        {
            Pointer.Report(RandomPoint(game, rnd), true);
            return;
        }
        if (rnd.Next(3) == 0) Pointer.Report(RandomPoint(game, rnd), false);
        else Pointer.Report(RandomPoint(game, rnd), true);
    }

    /// <summary>On a unit, on a box, anywhere on the screen or off it.</summary>
    private static Vector2 RandomPoint(GameFixture game, Random rnd)
    {
        // Up to 12 either way on each axis, so presses also land beside the middle of their
        // target.
        var jitter = new Vector2(rnd.Next(-12, 13), rnd.Next(-12, 13));
        switch (rnd.Next(4))
        {
            // With no units left the guard fails and the roll falls to the default case, a point
            // anywhere on the screen.
            case 0 when game.Player.Count > 0:
                var unit = game.Player[rnd.Next(game.Player.Count)];
                return SceneObject.Exists(unit.Object) ? GameFixture.ScreenPoint(unit) + jitter : Vector2.Zero;
            case 1:
                return GameFixture.ScreenPoint(game.BoxAt(rnd.Next(BoardGeometry.BoxCount))) + jitter;
            case 2:
                // Reaches as far as 200 outside the screen on each side, to cover presses and
                // releases off the board.
                return new Vector2(rnd.Next(-200, (int)Screen.Width + 200), rnd.Next(-200, (int)Screen.Height + 200));
            default:
                return new Vector2(rnd.Next(0, (int)Screen.Width + 1), rnd.Next(0, (int)Screen.Height + 1));
        }
    }

    private static void DoubleTap(GameFixture game, Random rnd, Action frame)
    {
        if (game.Player.Count == 0) return;
        var unit = game.Player[rnd.Next(game.Player.Count)];
        if (!SceneObject.Exists(unit.Object)) return;
        var point = GameFixture.ScreenPoint(unit);
        // An earlier event may have left the pointer down; it is lifted first so that the next
        // report is a new press.
        Pointer.Report(point, false);
        Pointer.Report(point, true);
        frame();
        Pointer.Report(point, false);
        frame();
        // Zero to nine extra frames between the taps vary how quickly the second follows the
        // first.
        for (int i = rnd.Next(0, 10); i > 0; i--) frame();
        Pointer.Report(point, true);
        frame();
        // Sometimes the second tap is held and carried off; often a hand reaches into the slide.
        if (rnd.Next(2) == 0) Pointer.Report(point, false);
        // Up to two further drags of one to four moves. If the second tap is still held, the first
        // report here carries that hold on instead of pressing anew.
        for (int i = rnd.Next(0, 3); i > 0; i--)
        {
            Pointer.Report(RandomPoint(game, rnd), true);
            frame();
            for (int j = rnd.Next(1, 5); j > 0; j--)
            {
                Pointer.Report(RandomPoint(game, rnd), true);
                frame();
            }
            Pointer.Report(Pointer.Position, false);
            frame();
        }
    }

    /// <summary>The checks made after every frame, and purchases with the coins they must cost.</summary>
    private sealed class BoardCheck
    {
        private readonly GameFixture game;
        /// <summary>
        /// Index of the first sound not yet looked at; everything before it has been accounted for
        /// by Frame or Buy.
        /// </summary>
        private int soundsSeen;

        public BoardCheck(GameFixture game)
        {
            this.game = game;
            soundsSeen = game.Sounds.Count;
        }

        public int Frames { get; private set; }
        public int Charged { get; private set; }

        public void Frame()
        {
            var controller = game.Controller;
            double coinBefore = controller.coin;
            // Read before the frame runs, because a purchase may change the prices. The sound does
            // not tell which unit was bought, so the highest price serves as the limit for each.
            double dearest = Math.Max(Math.Max(HelperFunc.GetPrice(0), HelperFunc.GetPrice(1)), GameController.TutorialPrice);
            game.Frames(1);
            Frames++;
            int buys = 0;
            for (int i = soundsSeen; i < game.Sounds.Count; i++)
                if (game.Sounds[i].Type == AudioType.ClickBuy) buys++;
            soundsSeen = game.Sounds.Count;
            // Within a frame only a pressed buy button may take coins, one price per press at most.
            Assert.True(controller.coin >= coinBefore - buys * dearest - 1e-6, $"frame {Frames}: coins {coinBefore} -> {controller.coin} with {buys} purchases");
            Assert.True(controller.coin >= 0, $"frame {Frames}: coins {controller.coin}");
            Board();
        }

        /// <summary>
        /// Works out from the state before the press whether it must be paid for: there has to be a
        /// free box and enough coins. A press that fails either test must leave the coins as they
        /// were.
        /// </summary>
        public void Buy(bool melee)
        {
            var controller = game.Controller;
            int id = melee ? GameController.MeleePriceId : GameController.RangePriceId;
            bool room = game.Board.GetBox(false) != null;
            double price = GameController.IsTutorialPricing() ? GameController.TutorialPrice : HelperFunc.GetPrice(id);
            double coin = controller.coin;
            int units = controller.listChar.Count;
            bool pays = room && price <= coin;

            game.Buy(melee);

            Assert.Equal(pays ? coin - price : coin, controller.coin, 6);
            if (pays)
            {
                Charged++;
                Assert.Equal(units + 1, controller.listChar.Count);
            }
            Assert.Equal(NumberText.FormatDouble(controller.coin), PrefKeys.Coin.Get());
            // Skips the sounds of this purchase. Otherwise the next Frame would count them and
            // allow coins to vanish that were already charged here.
            soundsSeen = game.Sounds.Count;
            Board();
        }

        private void Board()
        {
            var controller = game.Controller;
            var board = game.Board;
            // The unit in the player's hand, or null. It is the one listed unit allowed to be on
            // no box.
            var lifted = board.startCheck && SceneObject.Exists(board.charSelected) ? board.charSelected!.GetComponent<Character>() : null;
            string where = $"frame {Frames}";

            Assert.Equal(controller.listChar.Count, controller.listChar.Distinct().Count());
            foreach (var unit in controller.listChar)
            {
                Assert.False(unit.Object.IsDestroyed, $"{where}: a destroyed unit is still listed");
                var pointing = board.listBox.Where(b => b.GetComponent<Box>()!.CharTarget == unit.Object).ToList();
                if (unit == lifted)
                {
                    // While lifted, the unit still names box1 as its box, though no box points to
                    // it. That box must stay free, or the unit would have nowhere to go back to.
                    Assert.Empty(pointing);
                    Assert.Same(board.box1, unit.BoxTarget);
                    Assert.True(unit.BoxTarget!.GetComponent<Box>()!.IsFree, $"{where}: the lifted unit's box was taken");
                }
                else
                {
                    Assert.True(pointing.Count == 1, $"{where}: {unit.IdStr} is on {pointing.Count} boxes");
                    Assert.Same(pointing[0], unit.BoxTarget);
                }
            }
            foreach (var unit in controller.listEnemy)
            {
                Assert.False(unit.Object.IsDestroyed, $"{where}: a destroyed enemy is still listed");
                Assert.Single(board.listBoxEnmey, b => b.GetComponent<Box>()!.CharTarget == unit.Object);
            }
            // The loops above go from listed units to boxes. These calls go the other way and find
            // units that stand on a box but were dropped from the list.
            CheckSide(board.listBox, controller.listChar, where);
            CheckSide(board.listBoxEnmey, controller.listEnemy, where);
        }

        private static void CheckSide(List<SceneObject> boxes, List<Character> listed, string where)
        {
            var seen = new HashSet<SceneObject>();
            foreach (var box in boxes)
            {
                var unitObject = box.GetComponent<Box>()!.CharTarget;
                if (!SceneObject.Exists(unitObject)) continue;
                Assert.True(seen.Add(unitObject!), $"{where}: one unit on two boxes");
                var unit = unitObject!.GetComponent<Character>()!;
                // A dead unit may still be on its box after leaving the list, so only living ones
                // must be listed.
                if (!unit.IsDead) Assert.True(listed.Contains(unit), $"{where}: a living {unit.IdStr} on a box but in no list");
            }
        }
    }
}
