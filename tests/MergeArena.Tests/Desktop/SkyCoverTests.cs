/*
 * Checks the rule that lets a view skip its background fill: the skies passed in must be opaque at
 * both top and bottom, first with one altered theme, then for the game's own maps.
 */
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;

namespace MergeArena.Tests.Rendering;

public sealed class SkyCoverTests
{
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0.98f, 1f, false)]  // a top that lets the fill through
    [InlineData(1f, 0.5f, false)]   // a bottom that lets it through
    public void The_view_needs_no_fill_only_when_every_sky_is_opaque_top_and_bottom(float topAlpha, float bottomAlpha, bool fills)
    {
        // The altered sky sits between two others, so a check of just the first or last would miss
        // it.
        var sky = MapTheme.For(2);
        var odd = sky with { SkyTop = sky.SkyTop.WithAlpha(topAlpha), SkyBottom = sky.SkyBottom.WithAlpha(bottomAlpha) };

        Assert.Equal(fills, SkyCover.Fills([MapTheme.Default, odd, MapTheme.For(4)]));
    }

    [Fact]
    public void Every_map_of_the_game_has_an_opaque_sky_so_its_view_is_drawn_without_the_fill()
    {
        Assert.True(SkyCover.EveryMap);
    }
}
