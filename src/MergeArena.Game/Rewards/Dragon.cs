using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Rendering;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The dragon that crosses the screen, out to the right and back, when the player is short of coins.
/// It rests beyond the left edge between flights.
/// </summary>
public sealed class Dragon : Component
{
    public const string Fly1 = "Fly1";
    public const string Fly2 = "Fly2";
    public const float LegSeconds = 8f;
    /// <summary>Depth of the screen corner that fixes how far right the dragon flies.</summary>
    public const float EdgeDepth = -13f;

    public SceneObject? PopupExtraCash;
    public Text? TextCoin;
    public SceneObject? ButtonX;
    public double coin;
    /// <summary>World x just beyond the right edge of the screen; the flight's turning point.</summary>
    public float startX = 8f;
    public Animator? anim;

    /// <summary>Beyond the left edge of the screen.</summary>
    public float RestX => -1.5f - startX;

    protected override void OnStarted() => Reset();

    /// <summary>Puts the dragon at rest left of the screen; a flight in progress keeps going.</summary>
    public void Reset()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            var corner = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, EdgeDepth));
            startX = MathF.Abs(corner.X) + 1f;
        }
        Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Transform.Position = Transform.Position with { X = RestX };
    }

    /// <summary>One flight: out to <see cref="startX"/> in 8 s, then back to the resting place in 8 s.</summary>
    public void Move()
    {
        // A new flight replaces one still under way.
        Tweens.Kill(Transform);
        anim?.SetTrigger(Fly1);
        Tweens.MoveX(Transform, startX, LegSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            Transform.LocalEulerAngles = new Vector3(0, -90, 0);
            anim?.SetTrigger(Fly2);
            Tweens.MoveX(Transform, RestX, LegSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                anim?.SetTrigger(Fly1);
            });
        });
    }
}
