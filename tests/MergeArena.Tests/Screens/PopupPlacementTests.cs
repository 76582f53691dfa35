using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>
/// Every popup's contents sit on its panel: a slip in a layout table (a lost minus sign, a size too
/// wide for its panel, a row below the panel's bottom) shows as a piece hanging off the panel.
/// Pictures and buttons are judged by their rectangles, texts by the lines they draw.
/// </summary>
public class PopupPlacementTests
{
    public static readonly TheoryData<string> Popups = new()
    {
        "PopupNewChar", "PopupNewMap", "PopupSetting", "PopupResetConfirm", "PopupRate", "PopupNoInternet",
        "PopupInfo", "PopupDaily", "PopupOffline", "PopupExtraCash", "Victory", "Lose",
    };

    /// <summary>The frame's own pieces reach past the panel on purpose: the ribbon across the top rim, the close button on the corner.</summary>
    private static readonly string[] FramePieces = { "Ribbon", "RibbonTailLeft", "RibbonTailRight", "ButtonClose" };

    private static Transform Panel(GameFixture game, string popup)
    {
        game.Play(stage: 3);
        var panel = game.Find(popup).Transform.Find("Panel")!;
        // A hidden panel waits at scale 0; its layout is what it shows at scale 1.
        panel.LocalScale = Vector3.One;
        return panel;
    }

    /// <summary>Every piece under <paramref name="parent"/> but the frame's, with its path from the panel.</summary>
    private static IEnumerable<(SceneObject Obj, string Path)> Pieces(Transform parent, string path)
    {
        foreach (var child in parent.Children)
        {
            var obj = child.Object;
            if (FramePieces.Contains(obj.Name)) continue;
            var here = path + "/" + obj.Name;
            yield return (obj, here);
            foreach (var inner in Pieces(child, here)) yield return inner;
        }
    }

    /// <summary>The pieces whose given corners (in their own space) leave the panel's rectangle.</summary>
    private static List<string> Overhangs(Transform panel, Func<SceneObject, Vector2[]?> corners)
    {
        var rect = panel.Object.GetComponent<UiRect>()!;
        var min = -rect.Pivot * rect.Size;
        var max = min + rect.Size;
        const float slack = 0.5f;
        var found = new List<string>();
        foreach (var (obj, path) in Pieces(panel, "Panel"))
        {
            if (corners(obj) is not Vector2[] own) continue;
            var onPanel = own.Select(c => panel.InverseTransformPoint(obj.Transform.TransformPoint(new Vector3(c, 0)))).ToList();
            if (onPanel.Any(c => c.X < min.X - slack || c.X > max.X + slack || c.Y < min.Y - slack || c.Y > max.Y + slack))
                found.Add($"{path}: {string.Join(" ", onPanel.Select(c => $"({c.X:0}, {c.Y:0})"))} on a panel of {rect.Size.X:0} x {rect.Size.Y:0}");
        }
        return found;
    }

    /// <summary>A picture's or a button's rectangle; null for anything else.</summary>
    private static Vector2[]? Box(SceneObject obj)
    {
        if (obj.GetComponent<UiRect>() is not UiRect rect) return null;
        if (obj.GetComponent<Image>() == null && obj.GetComponent<Button>() == null) return null;
        var min = -rect.Pivot * rect.Size;
        var max = min + rect.Size;
        return new[] { min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y) };
    }

    /// <summary>
    /// The widest line of a text, set in its box by its alignment, over the box's height; a text still
    /// waiting for its value (a name, an amount) by its whole box. Null for anything else.
    /// </summary>
    private static Vector2[]? Lines(SceneObject obj)
    {
        if (obj.GetComponent<Text>() is not Text text) return null;
        var rect = obj.GetComponent<UiRect>()!;
        var min = -rect.Pivot * rect.Size;
        var max = min + rect.Size;
        if (text.Value.Length == 0) return new[] { min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y) };
        float width = text.Value.Split('\n').Max(line => WindowFont.Width(line, text.FontSize));
        float left = text.Align switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => max.X - width,
            _ => (min.X + max.X - width) / 2,
        };
        return new[] { new Vector2(left, min.Y), new Vector2(left, max.Y), new Vector2(left + width, max.Y), new Vector2(left + width, min.Y) };
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_picture_and_button_of_a_popup_lies_on_its_panel(string popup)
    {
        using var game = new GameFixture();

        Assert.Empty(Overhangs(Panel(game, popup), Box));
    }

    [SkippableTheory]
    [MemberData(nameof(Popups))]
    public void Every_text_of_a_popup_draws_on_its_panel(string popup)
    {
        Skip.If(WindowFont.File == null, "the window's font is not installed here");
        using var game = new GameFixture();

        Assert.Empty(Overhangs(Panel(game, popup), Lines));
    }

    [Fact]
    public void A_piece_pushed_off_its_panel_is_caught()
    {
        using var game = new GameFixture();
        var panel = Panel(game, "PopupSetting");
        // The reset button's row with its sign lost: above the panel instead of under the switches.
        var reset = panel.Find("ButtonResetProgress")!.Object.GetComponent<UiRect>()!;
        reset.AnchoredPosition = new Vector2(reset.AnchoredPosition.X, -reset.AnchoredPosition.Y);

        Assert.Contains(Overhangs(panel, Box), o => o.StartsWith("Panel/ButtonResetProgress:", StringComparison.Ordinal));
    }
}
