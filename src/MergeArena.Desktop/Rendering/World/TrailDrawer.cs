/*
 * Turns trail positions into textured quads for an effect batch. Draw first records each trail's
 * current position in the history, then walks the stored points oldest first, adding one quad per
 * neighbouring pair. Ending the history's frame last forgets trails absent from the list, so Draw
 * belongs once per frame.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>Draws each trail's recorded path as a ribbon facing the camera, thinning and fading with age.</summary>
internal sealed class TrailDrawer
{
    private readonly EffectTextures textures;

    public TrailDrawer(EffectTextures textures)
    {
        this.textures = textures;
    }

    public TrailHistory History { get; } = new();

    public void Draw(List<Trail> trails, double now, in FrameView frame, EffectBatch batch)
    {
        foreach (var trail in trails)
        {
            History.Record(trail, DrawPose.Position(trail.Transform), now);
            var points = History.Points(trail);
            // A single point spans no segment, and a zero time would break the age division below.
            if (points.Count < 2 || trail.Time <= 0) continue;
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var p0 = points[i];
                var p1 = points[i + 1];
                float a0 = (float)Math.Clamp((now - p0.Time) / trail.Time, 0, 1);
                float a1 = (float)Math.Clamp((now - p1.Time) / trail.Time, 0, 1);
                var along = p1.Position - p0.Position;
                if (along.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Cross(along, frame.Forward);
                // A segment running along the view direction has a near-zero cross product, which
                // cannot be normalised.
                if (side.LengthSquared() < 1e-8f) side = frame.Right;
                side = Vector3.Normalize(side);
                // Half the width goes each side: width 2 at age 0.25 gives 0.75.
                var s0 = side * (trail.Width * (1 - a0) / 2);
                var s1 = side * (trail.Width * (1 - a1) / 2);
                var c0 = Color.Lerp(trail.StartColor, trail.EndColor, a0);
                var c1 = Color.Lerp(trail.StartColor, trail.EndColor, a1);
                batch.Add(textures.Soft.Id, p0.Position - s0, p0.Position + s0, p1.Position + s1, p1.Position - s1, c0, true,
                    new Vector2(0, 0.5f), new Vector2(1, 0.5f), c1);
            }
        }
        History.EndFrame();
    }
}
