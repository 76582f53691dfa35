using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;
using MergeArena.Game.Data;
using MergeArena.Game.Services;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The coin burst: coins spread out where the reward was shown, then fly to the coin counter, each
/// with a chink (and a short vibration when vibration is on) as it arrives.
/// </summary>
public sealed class EffectCoin : Component
{
    public const float FlySeconds = 1f;
    public const long VibrateMilliseconds = 20;

    /// <summary>Where the coins fly to: the HUD's coin counter.</summary>
    public Transform? TextCoin;
    /// <summary>Where the burst starts; set by whoever shows the reward.</summary>
    public Transform? TextCoinResult;
    /// <summary>The spreading animation; it calls <see cref="Done"/> at its end.</summary>
    public CoinSpread? anim;
    /// <summary>Told when a burst sets off for the counter, and when its first coin lands there.</summary>
    public Action? BurstStarted;
    public Action? Landed;

    // Between a burst's start and its first coin's arrival.
    private bool flying;

    /// <summary>Starts a burst; the caller has shown the effect's object first.</summary>
    public void Reset()
    {
        AudioController.Play(AudioType.ClickCoin, 1f);
        if (anim != null)
        {
            // Re-enabling restarts the spread even when a previous burst is still out.
            anim.Enabled = false;
            anim.Enabled = true;
        }
        if (TextCoinResult != null) Transform.Position = TextCoinResult.Position;
        flying = true;
        BurstStarted?.Invoke();
    }

    /// <summary>The spread has ended: every coin flies to the counter and the effect hides when they land.</summary>
    public void Done()
    {
        if (anim != null) anim.Enabled = false;
        if (TextCoin == null) return;
        var target = TextCoin.Position;
        foreach (var coin in Transform.Children)
        {
            Tweens.Move(coin, target, FlySeconds).OnComplete(() =>
            {
                if (PrefKeys.Vibration.Get() == 0) Vibration.Vibrate(VibrateMilliseconds);
                AudioController.Play(AudioType.Coin_Fly, 0.1f);
                LandFirst();
                Object.SetActive(false);
            });
        }
    }

    // A burst put away before its coins arrive still ends, so the counter never waits for good.
    protected override void OnDisabled() => LandFirst();

    private void LandFirst()
    {
        if (!flying) return;
        flying = false;
        Landed?.Invoke();
    }
}
