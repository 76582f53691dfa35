/*
 * Describes each sprite shape as an ordered list of layers, a layer being a signed distance
 * function paired with a paint function over the same point. Layers asks Parts for the shape's
 * full-size drawing, then wraps the functions so the drawing shrinks to leave room for the
 * outline, which goes in first as a grown union of the silhouette parts. List order is painting
 * order, back to front: details come after the surfaces they sit on, so reordering entries hides
 * them. Nothing is drawn here and no mutable state is shared; the returned functions hold only the
 * colours and corner arrays they captured.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Shapes;

/// <summary>
/// The drawings of the square sprite shapes as painted layers in -1..1 space (y up).
/// Plain shapes shade from <see cref="Sprite.Fill"/> at the top to <see cref="Sprite.Fill2"/> at
/// the bottom; icons use Fill2 as their detail colour (hilt, bow limb, coin rim, play mark...).
/// </summary>
public static class IconRecipes
{
    /// <summary>
    /// Reach of the full-size drawings from the centre. Layers scales by it so that reach plus
    /// outline comes back to the same value: for an outline of 0.1, k is 0.84 / 0.94 = 0.894, the
    /// disc ends at 0.84, and the outline ends at 0.94.
    /// </summary>
    private const float Extent = 0.94f;
    private static readonly Color ShineColour = new(1, 1, 1, 0.6f);

    /// <param name="outline">Outline width in the same -1..1 units.</param>
    public static List<ShapeLayer> Layers(Sprite sprite, float outline)
    {
        // The scale depends on the width alone, so a sprite with no outline colour shrinks just
        // the same. The 0.2 floor takes over once the outline passes about 0.75 and keeps k
        // positive, as the functions below divide by it.
        var parts = Parts(sprite);
        // Shrink the drawing so the outline still fits inside the square.
        float k = MathF.Max(0.2f, (Extent - outline) / Extent);
        var layers = new List<ShapeLayer>(parts.Count + 1);
        if (sprite.Outline is Color outlineColour && outline > 0)
        {
            // Turned into an array once, because the outline function reads it for every point it
            // is asked about.
            var shapes = parts.Where(p => p.Silhouette).Select(p => p.Distance).ToArray();
            layers.Add(new ShapeLayer(p =>
            {
                // The smallest distance is the union of the parts, so inner seams get no outline.
                // Dividing the point by k shrinks a shape, and multiplying the result by k turns
                // it back into outer units; without that, the outline width subtracted below would
                // be scaled too.
                float d = float.MaxValue;
                foreach (var s in shapes) d = MathF.Min(d, s(p / k) * k);
                return d - outline;
            }, outlineColour));
        }
        foreach (var part in parts)
        {
            var distance = part.Distance;
            var paint = part.Paint;
            // Paint receives the same shrunken point as the distance, so gradients stay fixed to
            // the drawing instead of to the square.
            layers.Add(new ShapeLayer(p => distance(p / k) * k, p => paint(p / k)));
        }
        return layers;
    }

    /// <summary>
    /// Silhouette is false for details lying on top of another part, such as shines and creases;
    /// they are left out of the outline union.
    /// </summary>
    private readonly record struct Part(Func<Vector2, float> Distance, Func<Vector2, Color> Paint, bool Silhouette = true);

    private static List<Part> Parts(Sprite s)
    {
        Color fill = s.Fill;
        // Height -1 maps to 0 and gives Fill2, height 1 maps to 1 and gives Fill. The clamp
        // matters because a point divided by k can leave the range: y = 1 with k = 0.8 arrives as
        // 1.25.
        Func<Vector2, Color> gradient = s.Fill2 is Color bottom
            ? p => Color.Lerp(bottom, fill, Math.Clamp((p.Y + 1) / 2, 0, 1))
            : _ => fill;
        Func<Vector2, Color> body = Shaded(fill);
        Color shade = Colors.Darken(fill, 0.28f);
        Func<Vector2, Color> Flat(Color c) => _ => c;

        switch (s.Shape)
        {
            case SpriteShape.Circle:
                return [new(p => Sdf.Circle(p, Vector2.Zero, Extent), gradient)];

            case SpriteShape.Ring:
                // A band 0.22 either side of radius 0.72, so it runs from 0.5 to 0.94 and matches
                // the disc's outer edge.
                return [new(p => MathF.Abs(p.Length() - 0.72f) - 0.22f, gradient)];

            case SpriteShape.Star:
            {
                // Corners are worked out once, outside the per-point function. Subtracting 0.04
                // from the distance grows and rounds the star, so the top tip lands at -0.06 +
                // 1.02 + 0.04 = 1.
                var corners = Sdf.StarCorners(5, new Vector2(0, -0.06f), 1.02f, 0.44f);
                return [new(p => Sdf.Polygon(p, corners) - 0.04f, gradient)];
            }

            case SpriteShape.Triangle:
            {
                Vector2[] corners = [new(0, 0.82f), new(0.88f, -0.74f), new(-0.88f, -0.74f)];
                return [new(p => Sdf.Polygon(p, corners) - 0.07f, gradient)];
            }

            case SpriteShape.Heart:
                // Scaled by 1.62 and moved down: the heart's tip, at its own origin, lands at y =
                // -0.56 * 1.62, about -0.91.
                return [new(p => Sdf.Heart(p / 1.62f + new Vector2(0, 0.56f)) * 1.62f, gradient)];

            case SpriteShape.Check:
                // Both strokes share the point (-0.2, -0.4), so their round caps merge into a
                // smooth elbow.
                return [new(p => MathF.Min(
                    Sdf.Capsule(p, new Vector2(-0.62f, 0.04f), new Vector2(-0.2f, -0.4f), 0.16f),
                    Sdf.Capsule(p, new Vector2(-0.2f, -0.4f), new Vector2(0.66f, 0.52f), 0.16f)), gradient)];

            case SpriteShape.Cross:
                return [new(p => MathF.Min(
                    Sdf.Capsule(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.17f),
                    Sdf.Capsule(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.17f)), gradient)];

            case SpriteShape.Arrow:
            {
                // The head starts at x = 0.08 while the shaft ends at 0.16; the overlap leaves no
                // gap between them.
                Vector2[] head = [new(0.08f, 0.66f), new(0.9f, 0), new(0.08f, -0.66f)];
                return [new(p => MathF.Min(
                    Sdf.Box(p, new Vector2(-0.36f, 0), new Vector2(0.52f, 0.21f), 0.08f),
                    Sdf.Polygon(p, head) - 0.05f), gradient)];
            }

            case SpriteShape.Coin:
            {
                Color rim = s.Fill2 ?? Colors.Darken(fill, 0.3f);
                // The face sits 0.03 above the rim's centre, which leaves 0.11 of rim showing at
                // the top and 0.17 at the bottom.
                return
                [
                    new(p => Sdf.Circle(p, Vector2.Zero, Extent), Flat(rim)),
                    new(p => Sdf.Circle(p, new Vector2(0, 0.03f), 0.8f), body),
                    new(p => MathF.Abs(Sdf.Circle(p, new Vector2(0, 0.03f), 0.56f)) - 0.05f, Flat(rim)),
                    new(p => Sdf.Capsule(p, new Vector2(-0.5f, 0.18f), new Vector2(-0.24f, 0.5f), 0.085f), Flat(ShineColour), false),
                    new(p => Sdf.Circle(p, new Vector2(0.1f, 0.62f), 0.06f), Flat(ShineColour), false),
                ];
            }

            case SpriteShape.Video:
            {
                Color mark = s.Fill2 ?? Color.White;
                Vector2[] play = [new(-0.22f, 0.36f), new(0.4f, 0), new(-0.22f, -0.36f)];
                return
                [
                    new(p => Sdf.Box(p, Vector2.Zero, new Vector2(Extent, 0.66f), 0.22f), body),
                    new(p => Sdf.Polygon(p, play) - 0.05f, Flat(mark), false),
                ];
            }

            case SpriteShape.Hand:
            {
                Color cuff = s.Fill2 ?? Colors.Darken(fill, 0.35f);
                // The first five parts share one paint that depends only on position, so they
                // blend without seams; the two thin creases then separate the fingers. The cuff
                // comes last to cover the lower edge of the palm.
                return
                [
                    new(p => Sdf.Capsule(p, new Vector2(-0.1f, -0.1f), new Vector2(-0.1f, 0.78f), 0.15f), body),
                    new(p => Sdf.Capsule(p, new Vector2(-0.26f, -0.38f), new Vector2(-0.5f, -0.06f), 0.13f), body),
                    new(p => Sdf.Box(p, new Vector2(0.1f, -0.36f), new Vector2(0.36f, 0.34f), 0.2f), body),
                    new(p => Sdf.Capsule(p, new Vector2(0.12f, -0.06f), new Vector2(0.38f, -0.06f), 0.14f), body),
                    new(p => Sdf.Capsule(p, new Vector2(0.14f, -0.3f), new Vector2(0.42f, -0.3f), 0.13f), body),
                    new(p => Sdf.Capsule(p, new Vector2(0.12f, -0.22f), new Vector2(0.46f, -0.2f), 0.012f), Flat(shade), false),
                    new(p => Sdf.Capsule(p, new Vector2(0.12f, -0.46f), new Vector2(0.44f, -0.44f), 0.012f), Flat(shade), false),
                    new(p => Sdf.Box(p, new Vector2(0.06f, -0.8f), new Vector2(0.34f, 0.13f), 0.05f), Flat(cuff)),
                ];
            }

            case SpriteShape.Lock:
            {
                Color metal = s.Fill2 ?? new Color(0.72f, 0.75f, 0.8f);
                // The 0.2 - p.Y term keeps only the ring above y = 0.2. The legs continue it at
                // the same width, from 0.24 down to -0.08, and the body, whose top is at 0.08,
                // covers their ends.
                return
                [
                    new(p => MathF.Max(MathF.Abs(Sdf.Circle(p, new Vector2(0, 0.22f), 0.4f)) - 0.11f, 0.2f - p.Y), Flat(metal)),
                    new(p => MathF.Min(
                        Sdf.Box(p, new Vector2(-0.4f, 0.08f), new Vector2(0.11f, 0.16f)),
                        Sdf.Box(p, new Vector2(0.4f, 0.08f), new Vector2(0.11f, 0.16f))), Flat(metal)),
                    new(p => Sdf.Box(p, new Vector2(0, -0.42f), new Vector2(0.64f, 0.5f), 0.16f), body),
                    new(p => MathF.Min(
                        Sdf.Circle(p, new Vector2(0, -0.3f), 0.13f),
                        Sdf.Box(p, new Vector2(0, -0.5f), new Vector2(0.055f, 0.17f), 0.04f)), Flat(shade), false),
                ];
            }

            case SpriteShape.Gear:
            {
                Color hub = s.Fill2 ?? shade;
                return
                [
                    new(p =>
                    {
                        // Eight teeth, 45 degrees apart: the point is turned back and tested
                        // against one upright tooth. Teeth start at 0.58, inside the 0.66 disc, so
                        // they join it.
                        float d = Sdf.Circle(p, Vector2.Zero, 0.66f);
                        for (int i = 0; i < 8; i++)
                        {
                            var q = Sdf.Unturn(p, Vector2.Zero, i * MathF.PI / 4);
                            d = MathF.Min(d, Sdf.Box(q, new Vector2(0, 0.76f), new Vector2(0.15f, 0.18f), 0.05f));
                        }
                        // Taking the maximum with the negated circle cuts a hole of radius 0.26.
                        // It belongs to the silhouette, so an outline also runs round its inside.
                        return MathF.Max(d, -Sdf.Circle(p, Vector2.Zero, 0.26f));
                    }, body),
                    new(p => MathF.Abs(Sdf.Circle(p, Vector2.Zero, 0.4f)) - 0.05f, Flat(hub), false),
                ];
            }

            case SpriteShape.Book:
            {
                Color pages = s.Fill2 ?? Color.Hex("#F6EDD3");
                return
                [
                    new(p => Sdf.Box(p, new Vector2(0, 0), new Vector2(0.72f, 0.9f), 0.1f), body),
                    new(p => Sdf.Box(p, new Vector2(0.1f, -0.76f), new Vector2(0.56f, 0.08f), 0.03f), Flat(pages), false),
                    new(p => Sdf.Box(p, new Vector2(-0.58f, 0), new Vector2(0.1f, 0.9f), 0.06f), Flat(shade), false),
                    new(p => Sdf.Box(p, new Vector2(0.1f, 0.34f), new Vector2(0.34f, 0.13f), 0.04f), Flat(pages), false),
                ];
            }

            case SpriteShape.Sword:
            {
                Color hilt = s.Fill2 ?? Colors.Darken(fill, 0.4f);
                // The sword is laid out upright, then turned 45 degrees clockwise so the blade
                // points to the upper right. U maps a point into that upright space, so distances
                // found there must be multiplied by scale again. Paint still gets the unturned
                // point, keeping the light at the top of the square.
                const float turn = -MathF.PI / 4;
                const float scale = 1.22f;
                Vector2 U(Vector2 p) => Sdf.Unturn(p, Vector2.Zero, turn) / scale;
                Vector2[] blade = [new(-0.13f, -0.28f), new(0.13f, -0.28f), new(0.13f, 0.7f), new(0, 0.95f), new(-0.13f, 0.7f)];
                return
                [
                    new(p => (Sdf.Polygon(U(p), blade) - 0.02f) * scale, body),
                    new(p => Sdf.Capsule(U(p), new Vector2(0, -0.2f), new Vector2(0, 0.68f), 0.025f) * scale, Flat(Colors.Darken(fill, 0.18f)), false),
                    new(p => Sdf.Box(U(p), new Vector2(0, -0.56f), new Vector2(0.075f, 0.22f), 0.03f) * scale, Flat(Colors.Darken(hilt, 0.2f))),
                    new(p => Sdf.Box(U(p), new Vector2(0, -0.33f), new Vector2(0.38f, 0.075f), 0.06f) * scale, Flat(hilt)),
                    new(p => Sdf.Circle(U(p), new Vector2(0, -0.83f), 0.12f) * scale, Flat(hilt)),
                ];
            }

            case SpriteShape.Bow:
            {
                Color wood = s.Fill2 ?? Colors.Darken(fill, 0.4f);
                var centre = new Vector2(0.4f, 0);
                const float radius = 1.08f;
                float tipY = 0.86f;
                // Places the string's ends on the limb's circle: 0.4 - sqrt(1.08² - 0.86²) is
                // about -0.25. The root needs tipY to stay below radius.
                float tipX = centre.X - MathF.Sqrt(radius * radius - tipY * tipY);
                Vector2[] head = [new(0.6f, 0.15f), new(0.95f, 0), new(0.6f, -0.15f)];
                Vector2[] feather = [new(-0.42f, 0.02f), new(-0.3f, 0.16f), new(-0.16f, 0.16f), new(-0.26f, 0.02f)];
                Vector2[] featherLow = [new(-0.42f, -0.02f), new(-0.3f, -0.16f), new(-0.16f, -0.16f), new(-0.26f, -0.02f)];
                return
                [
                    new(p => Sdf.Capsule(p, new Vector2(tipX, tipY), new Vector2(tipX, -tipY), 0.022f), Flat(fill)),
                    new(p => MathF.Min(Sdf.Capsule(p, new Vector2(-0.36f, 0), new Vector2(0.66f, 0), 0.04f), Sdf.Polygon(p, head) - 0.02f), body),
                    new(p => MathF.Min(Sdf.Polygon(p, feather), Sdf.Polygon(p, featherLow)) - 0.015f, body),
                    new(p =>
                    {
                        // Half the limb's thickness, tapering from 0.12 at the middle to about
                        // 0.07 at the tips, where circles of radius 0.07 round off the cut ends.
                        float thickness = 0.12f - 0.06f * MathF.Abs(p.Y);
                        float arc = MathF.Abs(Sdf.Circle(p, centre, radius)) - thickness;
                        // The first cut limits the arc to the height of the tips; the second drops
                        // everything right of x = 0.2, leaving only the circle's left side.
                        arc = MathF.Max(arc, MathF.Abs(p.Y) - tipY);
                        arc = MathF.Max(arc, p.X - centre.X + 0.2f);
                        float tips = MathF.Min(Sdf.Circle(p, new Vector2(tipX, tipY), 0.07f), Sdf.Circle(p, new Vector2(tipX, -tipY), 0.07f));
                        return MathF.Min(arc, tips);
                    }, Flat(wood)),
                    new(p => Sdf.Box(p, new Vector2(centre.X - radius, 0), new Vector2(0.1f, 0.17f), 0.04f), Flat(Colors.Darken(wood, 0.3f))),
                ];
            }

            default:
                // Rectangles and pictures are drawn elsewhere; anything else reads as a plain disc.
                return [new(p => Sdf.Circle(p, Vector2.Zero, Extent), gradient)];
        }
    }

    /// <summary>A gentle top light and bottom shade on an icon's main colour.</summary>
    private static Func<Vector2, Color> Shaded(Color fill)
    {
        // Both ends are computed once and captured. A channel of 0.5 runs from 0.44 at the bottom
        // to 0.56 at the top.
        var top = Colors.Lighten(fill, 0.12f);
        var bottom = Colors.Darken(fill, 0.12f);
        return p => Color.Lerp(bottom, top, Math.Clamp((p.Y + 1) / 2, 0, 1));
    }
}
