/*
 * Checks the tap positions that ScreenPoints.Read works out for a viewport against the HUD layout
 * and the geometry of the board. Button places are recomputed here from HudLayout and compared
 * within a pixel, while boxes and handles are checked only by their order relative to each other.
 * Y grows upwards from the bottom edge.
 */
using System.Numerics;
using MergeArena.Crash;
using MergeArena.Game.Scenes;

namespace MergeArena.Tests.CrashTool;

public sealed class ScreenPointsTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_buttons_are_where_the_hud_layout_puts_them_scaled_to_the_viewport()
    {
        var points = ScreenPoints.Read(Width, Height);
        // Layout places count in units of a 1080-wide screen, so the scale here is 0.5: a place
        // 100 right of the middle lands at 270 + 50 = 320.
        float scale = Width / 1080f;
        // Bottom-anchored places: from the bottom edge's middle.
        Vector2 FromBottom(Vector2 place) => new(Width / 2f + place.X * scale, place.Y * scale);
        AssertNear(FromBottom(HudLayout.FightButtonPlace), points.Fight);
        AssertNear(FromBottom(HudLayout.MeleeBuyPlace), points.BuyMelee);
        AssertNear(FromBottom(HudLayout.RangedBuyPlace), points.BuyRanged);
        // The continue button is in the lower part of the screen, in the middle.
        Assert.InRange(points.VictoryContinue.Y, 0, Height / 2f);
        Assert.Equal(Width / 2f, points.VictoryContinue.X, 0.5f);
    }

    [Fact]
    public void The_boxes_lie_in_three_rows_of_five_over_the_buttons_with_each_handle_above_its_box()
    {
        var points = ScreenPoints.Read(Width, Height);
        Assert.Equal(15, points.Boxes.Count);
        for (int i = 0; i < 15; i++)
        {
            // Box 7 is the third in the second row: it is compared with box 6 on its left and box
            // 2 below.
            var box = points.Boxes[i];
            Assert.InRange(box.X, 0, Width);
            Assert.InRange(box.Y, points.Fight.Y, Height);
            Assert.True(points.Handles[i].Y > box.Y, $"the handle of box {i} is not above it");
            // Columns run left to right, rows away from the player.
            if (i % 5 > 0) Assert.True(box.X > points.Boxes[i - 1].X, $"box {i} is not right of box {i - 1}");
            if (i >= 5) Assert.True(box.Y > points.Boxes[i - 5].Y, $"box {i} is not above box {i - 5}");
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1f, $"expected {expected}, got {actual}");
}
