using System.Numerics;
using MergeArena.Desktop;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The scripted input of automation runs as the game hears it: window pixels (y down, bars
/// included) become viewport points (y up), a click is a press then a release in its one frame, and
/// a drag holds the button along a straight line and lets go on its last frame.
/// </summary>
public sealed class ScriptedInputTests
{
    private static readonly Letterbox Portrait = Letterbox.For(540, 960);
    // A wide window: the viewport is 540 wide in the middle, with 230-pixel bars either side.
    private static readonly Letterbox Wide = Letterbox.For(1000, 960);

    private static FrameInput Frame(Letterbox view, int frame, ScriptedClick[]? clicks = null, ScriptedDrag[]? drags = null, ScriptedKey[]? keys = null) =>
        ScriptedInput.Apply(FrameInput.None.WithScreen(view.Width, view.Height), view, frame, clicks ?? [], drags ?? [], keys ?? []);

    private static (Vector2, bool)[] Changes(FrameInput input) =>
        Enumerable.Range(0, input.PointerChangeCount).Select(input.PointerChangeAt).ToArray();

    [Theory]
    // The window's top-left pixel is the viewport's top-left, which is y = 960 from its bottom.
    [InlineData(540, 960, 0, 0, 0, 960)]
    [InlineData(540, 960, 270, 853, 270, 107)]
    [InlineData(1000, 960, 230, 0, 0, 960)]
    [InlineData(1000, 960, 500, 900, 270, 60)]
    public void A_click_is_a_press_and_a_release_at_its_viewport_point(int windowWidth, int windowHeight, int x, int y, float gameX, float gameY)
    {
        var view = Letterbox.For(windowWidth, windowHeight);
        var input = Frame(view, 7, clicks: [new ScriptedClick(7, new Vector2(x, y))]);

        var at = new Vector2(gameX, gameY);
        Assert.Equal([(at, true), (at, false)], Changes(input));
        Assert.Equal(at, input.PointerPosition);
        Assert.False(input.PointerDown);
    }

    [Fact]
    public void A_click_or_key_belongs_to_its_frame_only()
    {
        var clicks = new[] { new ScriptedClick(7, new Vector2(10, 10)) };
        var keys = new[] { new ScriptedKey(7, GameKey.Escape) };

        foreach (int frame in new[] { 6, 8 })
        {
            var input = Frame(Portrait, frame, clicks: clicks, keys: keys);
            Assert.Equal(0, input.PointerChangeCount);
            Assert.Null(input.PointerPosition);
            Assert.False(input.HasKey(GameKey.Escape));
        }
        Assert.True(Frame(Portrait, 7, keys: keys).HasKey(GameKey.Escape));
    }

    [Fact]
    public void Two_clicks_on_one_frame_both_arrive_in_order()
    {
        var input = Frame(Portrait, 3, clicks: [new ScriptedClick(3, new Vector2(100, 960)), new ScriptedClick(3, new Vector2(200, 0))]);

        Assert.Equal([(new Vector2(100, 0), true), (new Vector2(100, 0), false), (new Vector2(200, 960), true), (new Vector2(200, 960), false)], Changes(input));
    }

    [Fact]
    public void A_drag_presses_on_its_first_frame_moves_held_and_releases_at_its_end()
    {
        // From window (330, 100) to (430, 500) over 4 frames, in the wide window's viewport.
        var drag = new[] { new ScriptedDrag(10, new Vector2(330, 100), new Vector2(430, 500), 4) };

        var first = Frame(Wide, 10, drags: drag);
        Assert.Equal([(new Vector2(100, 860), true)], Changes(first));
        Assert.Equal((new Vector2(100, 860), true), (first.PointerPosition!.Value, first.PointerDown));

        var middle = Frame(Wide, 12, drags: drag);
        Assert.Equal(0, middle.PointerChangeCount);
        Assert.Equal((new Vector2(150, 660), true), (middle.PointerPosition!.Value, middle.PointerDown));

        var last = Frame(Wide, 14, drags: drag);
        Assert.Equal([(new Vector2(200, 460), false)], Changes(last));
        Assert.Equal((new Vector2(200, 460), false), (last.PointerPosition!.Value, last.PointerDown));

        Assert.Null(Frame(Wide, 9, drags: drag).PointerPosition);
        Assert.Null(Frame(Wide, 15, drags: drag).PointerPosition);
    }
}
