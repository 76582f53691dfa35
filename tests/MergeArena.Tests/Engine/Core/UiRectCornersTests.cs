/*
 * Checks that GetWorldCorners, which fills a caller's buffer, agrees with WorldCorners, which
 * returns the corners, for a child rect under a scaled and moved parent, with several turns and
 * pivots.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Tests.Engine.Core;

public class UiRectCornersTests : CoreTestBase
{
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(30f, 2f, 0f, 1f)]   // turned, scaled, pivot at the top-left
    [InlineData(-90f, 0.5f, 1f, 0f)]
    public void Corners_written_into_a_buffer_are_the_corners_returned(float degrees, float scale, float pivotX, float pivotY)
    {
        var parent = new SceneObject("parent");
        parent.AddComponent<UiRect>().SizeDelta = new Vector2(400, 300);
        parent.Transform.LocalScale = new Vector3(scale, scale, 1);
        parent.Transform.LocalPosition = new Vector3(120, 80, 0);
        var child = new SceneObject("child", parent.Transform);
        var rect = child.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0.1f, 0.2f);
        rect.AnchorMax = new Vector2(0.6f, 0.9f);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(-20, 10);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

        var buffer = new Vector3[4];
        rect.GetWorldCorners(buffer);

        // Elements are compared exactly, without a tolerance, so both calls have to arrive at
        // identical floats.
        Assert.Equal(rect.WorldCorners(), buffer);
        // Bottom-left, top-left, top-right, bottom-right: the left edge goes up, the top edge right.
        var up = buffer[1] - buffer[0];
        var across = buffer[2] - buffer[1];
        // Size leaves out the parent's scale while world corners include it, so at scale 2 the
        // edge is twice as long as Size.Y. Lengths are used because they hold whatever the turn.
        Assert.Equal(rect.Size.Y * scale, up.Length(), 3);
        Assert.Equal(rect.Size.X * scale, across.Length(), 3);
    }
}
