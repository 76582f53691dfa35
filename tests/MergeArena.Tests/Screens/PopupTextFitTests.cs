using MergeArena.Engine.UI;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>
/// The popups' texts measured in the font the window draws them with: a caption laid out in lines
/// of its own keeps every line inside its box, so the window never wraps a word alone onto a line.
/// </summary>
public class PopupTextFitTests
{
    [SkippableFact]
    public void Every_line_of_every_popup_text_fits_its_box()
    {
        Skip.If(WindowFont.File == null, "the window's font is not installed here");
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Frames(1);
        var popups = game.Hud.GetComponent<PopupDims>()!.Dims.Select(d => d.Object).ToList();
        var misfits = new List<string>();

        foreach (var popup in popups)
            foreach (var text in popup.GetComponentsInChildren<Text>(includeInactive: true))
            {
                float width = text.Object.GetComponent<UiRect>()!.SizeDelta.X;
                foreach (var line in text.Value.Split('\n'))
                {
                    float needed = WindowFont.Width(line, text.FontSize);
                    if (needed > width) misfits.Add($"{popup.Name}/{text.Object.Name} \"{line}\": {needed:0} > {width:0}");
                }
            }

        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
