/*
 * Draws one badge per mark straight in window pixels, back to front: shadow, coloured rim, fill,
 * number. Each mark's drawn position is projected through the frame's camera, LevelBadgeLayout
 * turns the pixels per world unit there into a centre and radius, and the letterbox maps the
 * centre into the window. Nothing is kept between calls except the font and the prepared digit
 * strings.
 */
using System.Globalization;
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Level badges: a disc ringed in the level's own colour with the level's number on it, navy under
/// the player's units and dark red under the enemy's, drawn flat on the screen over the world.
/// </summary>
internal sealed class LevelBadgeDrawer
{
    private static readonly Raylib_cs.Color OwnFill = RaylibColors.ToRaylib(Engine.Presentation.Color.Hex("#1E2A4A"));
    private static readonly Raylib_cs.Color EnemyFill = RaylibColors.ToRaylib(Engine.Presentation.Color.Hex("#6A1822"));
    private static readonly Raylib_cs.Color Shadow = new(0, 0, 0, 90);
    private static readonly Raylib_cs.Color Digit = new(255, 255, 255, 255);
    /// <summary>
    /// Made once so that levels 1 to 9 need no new string each frame; from 10 up the text is
    /// formatted on every draw.
    /// </summary>
    private static readonly string[] Digits = Enumerable.Range(0, 10).Select(d => d.ToString(CultureInfo.InvariantCulture)).ToArray();

    private readonly UiFont font;

    public LevelBadgeDrawer(UiFont font)
    {
        this.font = font;
    }

    public void Draw(List<LevelMark> marks, in FrameView frame, Letterbox view)
    {
        foreach (var mark in marks)
        {
            int level = mark.Level;
            if (level <= 0) continue;
            var feet = frame.WorldToScreen(DrawPose.Position(mark.Transform));
            // Z is the depth; at or behind the eye the projected position is meaningless, so the
            // badge is skipped.
            if (feet.Z <= 0.01f) continue;
            float ppu = frame.PixelsPerUnit(feet.Z);
            float radius = LevelBadgeLayout.Radius(ppu, view.Height);
            var centre = view.ToWindow(LevelBadgeLayout.Centre(new Vector2(feet.X, feet.Y), ppu));
            var look = mark.IsRanged ? LevelLook.ForRanged(level) : LevelLook.ForMelee(level);

            Raylib.DrawCircleV(centre + new Vector2(0, radius * 0.15f), radius * 1.08f, Shadow);
            Raylib.DrawCircleV(centre, radius, RaylibColors.ToRaylib(Tones.Lighter(look.Main, 0.1f)));
            // Covers the inner 74% of the radius, leaving the level's colour visible as a rim.
            Raylib.DrawCircleV(centre, radius * 0.74f, mark.IsEnemy ? EnemyFill : OwnFill);

            string text = level < Digits.Length ? Digits[level] : level.ToString(CultureInfo.InvariantCulture);
            float size = radius * LevelBadgeLayout.DigitShare;
            float spacing = font.Spacing(size);
            var measure = Raylib.MeasureTextEx(font.Font, text, size, spacing);
            // Text is placed by its top-left corner, so half its measured size is taken off to
            // centre it, plus a slight nudge down.
            Raylib.DrawTextEx(font.Font, text, centre - measure / 2 + new Vector2(0, radius * 0.04f), size, spacing, Digit);
        }
    }
}
