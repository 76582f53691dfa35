/*
 * Keeps the list of icons painted ahead equal to what the game scene really draws. Each test opens
 * the scene in a GameFixture and reads its icon keys through IconUses. One test looks for drawn
 * icons missing from the list, stage by stage; another looks for listed icons that none of the
 * stages draws. A failure prints the scene's uses so the list can be brought up to date.
 */
using System.Globalization;
using MergeArena.Desktop.Rendering;
using MergeArena.Desktop.Rendering.Preload;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Host;

public class GameSceneIconsTests
{
    private static readonly int[] Stages = [0, 5, 23];

    /// <summary>
    /// The smaller ratio to 1080 x 1920 wins, so a 540 x 960 screen gives 0.5. It is read anew at
    /// each use and follows the current screen size.
    /// </summary>
    private static float Scale => Math.Min(MergeArena.Engine.Core.Screen.Width / 1080f, MergeArena.Engine.Core.Screen.Height / 1920f);

    /// <summary>
    /// Formats entries as C# source: round-trip floats and the invariant culture keep the values
    /// exact and the decimal point a point.
    /// </summary>
    private static string Listing(IEnumerable<IconUse> uses) => string.Join("\n", uses.Select(u =>
        string.Create(CultureInfo.InvariantCulture, $"        new(\"{u.Sprite}\", {u.Drawn:R}f, {u.Unit:R}f),")));

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(23)]
    public void Every_icon_the_opened_game_scene_draws_is_painted_ahead(int stage)
    {
        using var game = new GameFixture();
        game.Play(stage: stage);
        var drawn = IconUses.Keys(game.Runtime);
        var ahead = GameSceneIcons.KeysAt(Scale, SpriteCatalog.Build()).ToHashSet();
        var missing = drawn.Where(k => !ahead.Contains(k)).ToList();
        Assert.True(missing.Count == 0,
            "icons drawn but not painted ahead: " + string.Join(", ", missing.Select(k => $"{k.Sprite.Name}@{k.Size}/{k.OutlineHalfPixels}")) +
            "\nthe scene's icons:\n" + Listing(IconUses.Of(game.Runtime)));
    }

    [Fact]
    public void Every_icon_painted_ahead_is_drawn_by_some_opening_of_the_game_scene()
    {
        var drawn = new HashSet<IconKey>();
        var uses = new List<IconUse>();
        foreach (int stage in Stages)
        {
            using var game = new GameFixture();
            game.Play(stage: stage);
            // Keys are joined over the stages, since one icon may appear in only some of them.
            drawn.UnionWith(IconUses.Keys(game.Runtime));
            uses.AddRange(IconUses.Of(game.Runtime).Where(u => !uses.Contains(u)));
        }
        var ahead = GameSceneIcons.KeysAt(Scale, SpriteCatalog.Build());
        var unused = ahead.Where(k => !drawn.Contains(k)).ToList();
        Assert.True(unused.Count == 0,
            "icons painted ahead but never drawn: " + string.Join(", ", unused.Select(k => $"{k.Sprite.Name}@{k.Size}")) + "\nthe scene's icons:\n" + Listing(uses));
        Assert.Equal(GameSceneIcons.All.Length, GameSceneIcons.All.Distinct().Count());
    }

    [Fact]
    public void Every_listed_sprite_is_one_of_the_games_shared_sprites()
    {
        var sprites = SpriteCatalog.Build();
        Assert.All(GameSceneIcons.All, use => Assert.True(sprites.ContainsKey(use.Sprite), use.Sprite));
        // The check above passes on an empty list, so emptiness is ruled out separately.
        Assert.NotEmpty(GameSceneIcons.All);
    }
}
