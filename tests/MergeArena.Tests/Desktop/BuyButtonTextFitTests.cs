using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Rendering;

/// <summary>
/// The buy buttons' words fit inside their buttons with room to spare, measured with the font the
/// window draws them in. Canvas units throughout: the canvas scales text and buttons alike, so what
/// fits at 1080 x 1920 fits at 540 x 960.
/// </summary>
public sealed class BuyButtonTextFitTests
{
    /// <summary>Room kept between a word and the button's edge or the unit icon.</summary>
    private const float Margin = 16f;

    [SkippableTheory]
    [InlineData("ButtonBuyMelee")]
    [InlineData("ButtonBuyRange")]
    public void The_line_and_unit_name_fit_beside_the_icon_with_a_margin(string button)
    {
        Skip.If(WindowFont.File == null, "DejaVu Sans Bold is not installed");
        using var game = new GameFixture();
        game.Play(stage: 3);
        var body = game.Find(button);
        var size = body.GetComponent<UiRect>()!.Size;
        var icon = Child(body, "Icon").GetComponent<UiRect>()!;
        float iconRight = icon.AnchoredPosition.X + icon.Size.X / 2;

        foreach (var name in new[] { BuyLabels.CaptionName, BuyLabels.UnitName })
        {
            var label = Child(body, name).GetComponent<Text>()!;
            var rect = label.GetComponent<UiRect>()!;
            float width = Width(label.Value, label.FontSize) + 2 * label.OutlineWidth;
            // Anchored at the button's top centre, centred in its own rectangle.
            float left = rect.AnchoredPosition.X - width / 2, right = rect.AnchoredPosition.X + width / 2;

            Assert.True(width <= rect.Size.X, $"'{label.Value}' is {width:0} wide in a {rect.Size.X:0} label");
            Assert.True(right <= size.X / 2 - Margin, $"'{label.Value}' ends at {right:0}, the edge is at {size.X / 2:0}");
            Assert.True(left >= iconRight - Margin, $"'{label.Value}' starts at {left:0}, over the icon ending at {iconRight:0}");
        }
    }

    private static SceneObject Child(SceneObject parent, string name) =>
        parent.Transform.Children.Select(c => c.Object).Single(o => o.Name == name);

    private static float Width(string text, float size) => WindowFont.Width(text, size);
}
