using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The coin burst's spreading animation: while enabled, the coins of its object pop out from the
/// centre into a loose ring, and at the end it hands over to <see cref="EffectCoin.Done"/>.
/// </summary>
public sealed class CoinSpread : Component
{
    public const float SpreadSeconds = 0.45f;
    /// <summary>Pause with the coins spread before they fly.</summary>
    public const float HoldSeconds = 0.15f;
    public float Radius = 150f;
    public EffectCoin? effect;

    private ScheduledCall? done;

    protected override void OnEnabled()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var coin = children[i];
            Tweens.Kill(coin);
            coin.LocalPosition = Vector3.Zero;
            coin.LocalScale = Vector3.Zero;
            Tweens.LocalMove(coin, SpreadPoint(i, children.Count), SpreadSeconds).SetEase(Ease.OutBack);
            Tweens.Scale(coin, Vector3.One, SpreadSeconds * 0.6f);
        }
        done = Delay(SpreadSeconds + HoldSeconds, () => effect?.Done());
    }

    protected override void OnDisabled()
    {
        done?.Cancel();
        done = null;
    }

    /// <summary>Spread along a golden-angle spiral, so the coins never stack and the ring looks loose.</summary>
    public Vector3 SpreadPoint(int index, int count)
    {
        const float golden = 2.39996323f;
        float r = Radius * MathF.Sqrt((index + 0.5f) / Math.Max(1, count));
        float a = index * golden;
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
    }
}
