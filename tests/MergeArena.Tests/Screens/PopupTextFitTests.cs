using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;
using SkiaSharp;

namespace MergeArena.Tests.Screens;

/// <summary>
/// The popups' texts measured in the font the window draws them with: a caption laid out in lines
/// of its own keeps every line inside its box, so the window never wraps a word alone onto a line.
/// </summary>
public class PopupTextFitTests
{
    private static readonly string[] FontPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    ];

    /// <summary>
    /// The window's font is made at a pixel height (ascent to descent) rather than an em; DejaVu's
    /// ascent and descent together are this many ems.
    /// </summary>
    private const float EmsPerPixelHeight = 1f / 1.1641f;

    [SkippableFact]
    public void Every_line_of_every_popup_text_fits_its_box()
    {
        string? path = FontPaths.FirstOrDefault(File.Exists);
        Skip.If(path == null, "the window's font is not installed here");
        using var typeface = SKTypeface.FromFile(path);
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Frames(1);
        var popups = game.Hud.GetComponent<PopupDims>()!.Dims.Select(d => d.Object).ToList();
        var misfits = new List<string>();

        foreach (var popup in popups)
            foreach (var text in popup.GetComponentsInChildren<Text>(includeInactive: true))
            {
                float width = text.Object.GetComponent<UiRect>()!.SizeDelta.X;
                using var font = new SKFont(typeface, text.FontSize * EmsPerPixelHeight);
                foreach (var line in text.Value.Split('\n'))
                {
                    float needed = font.MeasureText(line);
                    if (needed > width) misfits.Add($"{popup.Name}/{text.Object.Name} \"{line}\": {needed:0} > {width:0}");
                }
            }

        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
