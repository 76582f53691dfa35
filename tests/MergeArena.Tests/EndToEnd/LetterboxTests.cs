/*
 * Checks how Letterbox fits a 9:16 viewport into a window and converts points between window and
 * screen coordinates.
 */
using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.EndToEnd;

public sealed class LetterboxTests
{
    /// <summary>
    /// At 1920 by 1080 the height limits: 1080 * 9 / 16 = 607.5 becomes 608, leaving (1920 - 608) /
    /// 2 = 656 on the left. One spare pixel, at 541, gives offset 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(900, 960, 180, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    public void The_viewport_is_the_largest_centred_nine_by_sixteen_rectangle(int ww, int wh, int x, int y, int w, int h)
    {
        var view = Letterbox.For(ww, wh);

        Assert.Equal((x, y, w, h), (view.X, view.Y, view.Width, view.Height));
    }

    [Fact]
    public void Screen_points_grow_upwards_from_the_viewports_bottom_left_corner()
    {
        var view = Letterbox.For(900, 960);

        Assert.Equal(new Vector2(180, 960), view.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(720, 0), view.ToWindow(new Vector2(540, 960)));
        var p = new Vector2(123.5f, 456.25f);
        Assert.Equal(p, view.ToScreen(view.ToWindow(p)));
    }
}
