/*
 * Checks that the icon list worked out ahead of the loading scene equals the icons its first frame
 * uses. Each case sets the screen size, plays one frame in a game fixture, and compares the keys
 * that frame used with those computed from the scale for the same size.
 */
using MergeArena.Desktop.Rendering.Preload;
using MergeArena.Desktop.Startup;
using MergeArena.Engine.Core;
using MergeArena.Game;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Host;

/// <summary>The loading scene's icons are painted while the window opens: exactly those its first frame draws.</summary>
public sealed class LoadSceneIconsTests : IDisposable
{
    /// <summary>
    /// Screen size is static and outlives a test. xUnit builds a new instance for each case, so
    /// these hold the size from before it, and Dispose puts it back.
    /// </summary>
    private readonly float width = Screen.Width, height = Screen.Height;

    public void Dispose()
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(333, 592)]
    public void The_icons_painted_ahead_are_the_ones_the_loading_scene_draws(int viewWidth, int viewHeight)
    {
        Screen.Width = viewWidth;
        Screen.Height = viewHeight;
        using var game = new GameFixture();
        game.Load(GameSetup.LoadSceneName);
        game.Frames(1);
        var drawn = IconUses.Keys(game.Runtime);
        var ahead = LoadSceneIcons.KeysAt(IconPainter.ScaleFor(viewWidth, viewHeight));
        // Two empty lists would compare equal, so a frame that drew no icons has to fail here.
        Assert.NotEmpty(drawn);
        Assert.Equal(drawn.OrderBy(k => k.Sprite.Name), ahead.OrderBy(k => k.Sprite.Name));
    }
}
