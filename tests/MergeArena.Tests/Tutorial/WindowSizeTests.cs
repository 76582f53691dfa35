/*
 * Changes the global screen size in the middle of a lesson, runs one frame, and compares the hand
 * and arrow with positions projected at the new size. The cases cover the drag, merge and tapping
 * hints.
 */
using MergeArena.Engine.Core;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;
using static MergeArena.Tests.Tutorial.Lesson;

namespace MergeArena.Tests.Tutorial;

/// <summary>A new window size during a lesson: hand and arrow follow the boxes, units and buttons.</summary>
public sealed class WindowSizeTests : IDisposable
{
    /// <summary>
    /// Screen is static and shared with other tests. xUnit builds a new instance for each case, so
    /// these initialisers read the size before the test body changes it, and Dispose puts it back.
    /// </summary>
    private readonly float width = Screen.Width, height = Screen.Height;

    public void Dispose()
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    public void The_drag_guidance_is_laid_out_again_from_the_new_projection(float newWidth, float newHeight)
    {
        using var game = new GameFixture();
        var t = NewInstall(game, coins: 5);
        game.Controller.ResetLevel();
        game.Step(1.2);
        game.Buy(melee: false);
        game.Step(0.4);
        // Taken before the resize, so that the distance check below proves the target really
        // moved; otherwise a hand still using the old layout could pass.
        var oldTarget = BoxPoint(game, TutorialControl.DragToBox);

        Screen.Width = newWidth;
        Screen.Height = newHeight;
        // Only the size is set, with no call to the lesson, so this one frame is all it gets to
        // notice the change.
        game.Frames(1);

        Near(BoxPoint(game, TutorialControl.DragFromBox), Arrow(t));
        Assert.Equal(t.canvas!.Transform.LocalScale.X, t.ratioSCL);
        // The hand now heads for box 12 where it is on the new screen, and reaches it at the end of the pass.
        game.Step(0.98);
        var target = BoxPoint(game, TutorialControl.DragToBox);
        Assert.True(Vector2Distance(oldTarget, target) > 5);
        Near(target, Hand(t), 1f);
        // The arrow's length is in canvas units: the vertical screen distance divided by the
        // canvas scale, plus the overhang. A distance of 300 at scale 0.5 gives 600 plus the
        // overhang.
        Assert.Equal(MathF.Abs(BoxPoint(game, 2).Y - target.Y) / t.ratioSCL + TutorialControl.ArrowOverhang, t.Arrow!.SizeDelta.X, 1f);
    }

    [Fact]
    public void The_merge_guidance_follows_the_units()
    {
        using var game = new GameFixture();
        var t = SecondStage(game, "m1@2 s1@1");
        game.Step(1.2);
        game.Buy(melee: true);
        game.Step(0.3);

        Screen.Width = 720;
        Screen.Height = 1280;
        game.Frames(1);

        Near(UnitPoint(game.UnitAt(3)!), Arrow(t));
        // The pass starts over with the new layout, so 0.98 s after that frame the hand is within
        // 1 of the second unit.
        game.Step(0.98);
        Near(UnitPoint(game.UnitAt(2)!), Hand(t), 1f);
    }

    [Fact]
    public void The_tapping_hand_stays_beside_its_button()
    {
        using var game = new GameFixture();
        var t = NewInstall(game);
        game.Controller.ResetLevel();
        game.Step(1.2);

        Screen.Width = 720;
        Screen.Height = 1280;
        game.Frames(1);

        Near(OnButton(t, 0), Hand(t));
    }

    private static float Vector2Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);
}
