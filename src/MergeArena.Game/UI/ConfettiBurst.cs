using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;

namespace MergeArena.Game.UI;

/// <summary>
/// A celebration drawn with UI pieces: each time its object is shown, the pieces (its children) burst
/// out from the centre, tumble and fall while fading, again and again until the object is hidden.
/// </summary>
public sealed class ConfettiBurst : Component
{
    public const float BurstSeconds = 0.6f;
    public const float FallSeconds = 1.5f;
    public float Spread = 420f;
    public float Fall = 650f;

    private readonly List<Sequence> running = new();

    protected override void OnEnabled()
    {
        var pieces = Transform.Children;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // A fixed pattern per piece: the burst looks the same each time, which keeps screenshots steady.
            float angle = 0.35f + (MathF.PI - 0.7f) * Hash(i, 1);
            float reach = Spread * (0.45f + 0.55f * Hash(i, 2));
            var burst = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.8f, 0f);
            var landing = burst + new Vector3((Hash(i, 3) - 0.5f) * 160f, -Fall, 0f);
            float spin = (Hash(i, 4) - 0.5f) * 340f;
            piece.LocalPosition = Vector3.Zero;
            piece.LocalEulerAngles = Vector3.Zero;
            var image = piece.Object.GetComponent<Image>();
            if (image != null) image.Color = image.Color with { A = 1f };
            var seq = Tweens.Sequence()
                .AppendInterval(0.08f * (i % 5))
                .Append(Tweens.LocalMove(piece, burst, BurstSeconds).SetEase(Ease.OutCubic))
                .Join(Tweens.LocalRotate(piece, new Vector3(0, 0, spin * 0.4f), BurstSeconds))
                .Append(Tweens.LocalMove(piece, landing, FallSeconds).SetEase(Ease.InQuad))
                .Join(Tweens.LocalRotate(piece, new Vector3(0, 0, spin), FallSeconds));
            if (image != null) seq.Join(Tweens.Fade(image, 0f, FallSeconds));
            running.Add(seq.SetLoops(-1, LoopType.Restart));
        }
    }

    protected override void OnDisabled()
    {
        foreach (var seq in running) seq.Kill();
        running.Clear();
    }

    private static float Hash(int i, int salt)
    {
        uint h = (uint)(i * 73856093) ^ (uint)(salt * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
