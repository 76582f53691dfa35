using System.Numerics;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Rendering;
using MergeArena.Game.Battle;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Rendering;

/// <summary>
/// What a player reads over each unit, placed as the renderer places it through the game's own
/// camera at home and in the fight: the HP bar level and facing the camera, the level badge at the
/// feet clear of the bar, and the coin numbers of hits big enough to read and never on the bar.
/// </summary>
public sealed class UnitMarksPlacementTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string FullBoard = "m1@0 m2@1 m3@2 m4@3 m5@4 s1@5 s2@6 s3@7 s4@8 s5@9 m6@10 m7@11 m8@12 s6@13 s8@14";
    /// <summary>An enemy in every box of the enemy side.</summary>
    private static readonly string EnemyRow = string.Join(" ", Enumerable.Range(0, 15).Select(i => (i % 2 == 0 ? "m" : "s") + (i % 8 + 1) + "@" + i));

    /// <summary>A screen rectangle, pixels from the bottom left.</summary>
    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public static Box Around(Vector2 centre, float width, float height) =>
            new(centre.X - width / 2, centre.Y - height / 2, centre.X + width / 2, centre.Y + height / 2);

        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;
    }

    private static GameFixture Board(bool fightView)
    {
        var game = new GameFixture();
        game.Play(stage: 3, board: FullBoard, layout: GameFixture.Layout(EnemyRow, EnemyRow, EnemyRow, EnemyRow, EnemyRow));
        Screen.Width = Width;
        Screen.Height = Height;
        game.Frames(1);
        if (fightView)
        {
            // The camera move of a fight, without the fight: everyone stays in their box.
            game.Hud.camZoom!.ZoomIn();
            game.Step(2);
        }
        Assert.Equal((Width, Height), ((int)Screen.Width, (int)Screen.Height));
        return game;
    }

    private static FrameView View() => FrameView.From(Camera.Main!, Vector2.Zero, Width, Height);

    private static IEnumerable<Character> Units(GameFixture game) => game.Player.Concat(game.Enemies);

    /// <summary>The bar as drawn: a camera-facing quad of the bar's size over the unit.</summary>
    private static Box Bar(Character unit, in FrameView frame)
    {
        var bar = unit.SprHP!.Transform;
        var at = frame.WorldToScreen(bar.Position);
        float ppu = frame.PixelsPerUnit(at.Z);
        var scale = bar.LossyScale;
        return Box.Around(new Vector2(at.X, at.Y), UnitTemplates.HpBarSize.X * MathF.Abs(scale.X) * ppu, UnitTemplates.HpBarSize.Y * MathF.Abs(scale.Y) * ppu);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hp_bars_face_the_camera_level_however_the_unit_turns(bool fightView)
    {
        using var game = Board(fightView);
        var frame = View();

        // A camera-facing quad runs along the camera's right: level when that has no height.
        Assert.Equal(0f, frame.Right.Y, 3);
        // Camera-facing sprites ignore their object's turn, so a dying or turning unit's bar stays put.
        foreach (var unit in Units(game))
        {
            Assert.True(unit.SprHP!.GetComponent<SpriteRenderer>()!.Billboard, $"{unit.IdStr}'s bar follows the unit's turn");
            Assert.True(unit.SprProgressHP!.Billboard, $"{unit.IdStr}'s bar fill follows the unit's turn");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_level_badge_is_readable_and_clear_of_its_units_hp_bar(bool fightView)
    {
        using var game = Board(fightView);
        var frame = View();

        Assert.Equal(30, Units(game).Count());
        foreach (var unit in Units(game))
        {
            var feet = frame.WorldToScreen(unit.Transform.Position);
            float ppu = frame.PixelsPerUnit(feet.Z);
            float radius = LevelBadgeLayout.Radius(ppu, Height);
            var centre = LevelBadgeLayout.Centre(new Vector2(feet.X, feet.Y), ppu);
            var badge = Box.Around(centre, 2 * radius, 2 * radius);

            Assert.True(radius >= 10f, $"{unit.IdStr}'s badge is {radius:0.0} px across half");
            Assert.False(badge.Overlaps(Bar(unit, frame)), $"{unit.IdStr}'s badge {badge} covers its bar {Bar(unit, frame)}");
        }
    }

    [Fact]
    public void A_hits_coin_number_is_big_outlined_and_never_on_the_hit_units_bar()
    {
        using var game = Board(fightView: true);
        var frame = View();
        var units = game.Controller.Base;
        float biggest = 0;

        foreach (var enemy in game.Enemies.Take(5))
        {
            enemy.SprHP!.SetActive(true);
            var bar = Bar(enemy, frame);
            game.Hud.ShowDame(123456, units, enemy.Transform.Position);
            var number = units.GetChild(units.ChildCount - 1).Object;
            var label = number.GetComponent<WorldText>()!;
            // Frame by frame through its whole flight, as the drawer sizes and places it.
            for (int f = 0; f < 70 && !number.IsDestroyed; f++)
            {
                var at = frame.WorldToScreen(DrawPose.Position(number.Transform) + label.DrawOffset);
                float px = WorldTextSize.Pixels(label.Size, label.ScreenHeight, MathF.Abs(number.Transform.LossyScale.Y), frame.PixelsPerUnit(at.Z), Height);
                biggest = MathF.Max(biggest, px);
                // A wide guess of the drawn text: 0.7 of the size per letter, the outline all round.
                float outline = WorldTextSize.Outline(px);
                var text = Box.Around(new Vector2(at.X, at.Y), label.Value.Length * 0.7f * px + 2 * outline, px + 2 * outline);
                if (px >= 4f) Assert.False(text.Overlaps(bar), $"frame {f}: the number {text} covers the bar {bar}");
                game.Frames(1);
            }
            Assert.Equal(Palette.TextOutline, label.OutlineColor);
        }

        // Digits are about three quarters of the letter size: 24 px digits need 32 px letters.
        Assert.True(biggest >= 32f, $"the number grows to {biggest:0.0} px only");
        Assert.True(WorldTextSize.Outline(biggest) >= 3f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_coin_number_grows_with_the_window(int width, int height)
    {
        var template = SceneObject.CreateTemplate("t").AddComponent<WorldText>();
        template.ScreenHeight = HudBuilder.FloatingNumberHeight;

        // At its full size (scale 0.5) and at any camera distance.
        foreach (float ppu in new[] { 20f, 60f, 200f })
            Assert.Equal(HudBuilder.FloatingNumberHeight * 0.5f * height, WorldTextSize.Pixels(template.Size, template.ScreenHeight, 0.5f, ppu, height), 3);
        Assert.True(WorldTextSize.Pixels(template.Size, template.ScreenHeight, 0.5f, 40f, height) >= 32f * width / 540f);
    }
}
