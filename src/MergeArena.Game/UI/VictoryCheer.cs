/*
 * Each frame OnUpdate reads track 0 of the view and turns its state into tweens on the trophy,
 * rays and stars. A matching track with a new start time runs Play; a track that is gone or
 * renamed runs Rest. Both share the list of running tweens and the remembered start time, and Play
 * goes through Rest first so two runs never overlap.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;

namespace MergeArena.Game.UI;

/// <summary>
/// Poses the victory popup's trophy from its skeletal animation view: while the view plays
/// "animation" the trophy pops up and bounces, its rays turn and the stars twinkle in one by one;
/// cleared tracks put everything back at rest.
/// </summary>
public sealed class VictoryCheer : Component
{
    public const string CheerAnimation = "animation";
    public const float PopSeconds = 0.45f;
    public const float BounceHeight = 26f;
    public const float RaySpinSeconds = 9f;

    public SkeletalAnimationView? view;
    public Transform? Trophy;
    public Transform? Rays;
    public Transform[] Stars = Array.Empty<Transform>();

    private readonly List<Tween> running = new();
    /// <summary>
    /// Start time of the track now being posed, or NaN at rest. NaN is unequal to every number, so
    /// the first matching track after a rest starts the cheer.
    /// </summary>
    private double playedFrom = double.NaN;
    private Vector3 trophyRest;
    private bool restKnown;

    /// <summary>True while the cheer is posed from a playing animation.</summary>
    public bool IsCheering => !double.IsNaN(playedFrom);

    protected override void OnUpdate()
    {
        if (view == null) return;
        bool playing = view.Tracks.TryGetValue(0, out var track) && track.Name == CheerAnimation;
        if (playing && track.StartTime != playedFrom) Play(track.StartTime);
        else if (!playing && IsCheering) Rest();
    }

    /// <summary>
    /// Forgetting the start time here lets a track that is still playing cheer afresh once the
    /// component is enabled again.
    /// </summary>
    protected override void OnDisabled() => Rest();

    private void Play(double from)
    {
        // Must come before the start time is stored, because Rest sets it back to NaN.
        Rest();
        playedFrom = from;
        if (Trophy != null)
        {
            // The resting place is read once, before any bounce has moved the trophy; until then
            // Rest leaves the position alone.
            if (!restKnown)
            {
                trophyRest = Trophy.LocalPosition;
                restKnown = true;
            }
            Trophy.LocalScale = Vector3.Zero;
            Trophy.LocalEulerAngles = new Vector3(0, 0, -14);
            // Pop 0.45 s, settle 0.15 s, a hop of 26 (0.44 s) and one of 13 (0.36 s): 1.4 s in
            // all.
            running.Add(Tweens.Sequence()
                .Append(Tweens.Scale(Trophy, 1.12f, PopSeconds).SetEase(Ease.OutBack))
                .Join(Tweens.LocalRotate(Trophy, Vector3.Zero, PopSeconds))
                .Append(Tweens.Scale(Trophy, 1f, 0.15f))
                .Append(Tweens.LocalMoveY(Trophy, trophyRest.Y + BounceHeight, 0.22f))
                .Append(Tweens.LocalMoveY(Trophy, trophyRest.Y, 0.22f).SetEase(Ease.InQuad))
                .Append(Tweens.LocalMoveY(Trophy, trophyRest.Y + BounceHeight * 0.5f, 0.18f))
                .Append(Tweens.LocalMoveY(Trophy, trophyRest.Y, 0.18f).SetEase(Ease.InQuad)));
        }
        if (Rays != null)
        {
            var rays = Rays;
            rays.LocalScale = Vector3.Zero;
            running.Add(Tweens.Scale(rays, Vector3.One, PopSeconds * 1.5f));
            running.Add(Tweens.Value(0f, 360f, RaySpinSeconds, a => rays.LocalEulerAngles = new Vector3(0, 0, -a))
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart));
        }
        for (int i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            star.LocalScale = Vector3.Zero;
            running.Add(Tweens.Sequence()
                .AppendInterval(0.3f + 0.12f * i)
                .Append(Tweens.Scale(star, Vector3.One, 0.3f).SetEase(Ease.OutBack)));
            // Star 2 finishes popping in at 0.84 s and first dips at 1.14 s, so the two sequences
            // don't fight over its scale. The wait is part of the loop.
            running.Add(Tweens.Sequence()
                .AppendInterval(0.9f + 0.12f * i)
                .Append(Tweens.Scale(star, 0.7f, 0.45f))
                .Append(Tweens.Scale(star, 1f, 0.45f))
                .SetLoops(-1, LoopType.Restart));
        }
    }

    // The set-up pose: everything in place, nothing moving.
    private void Rest()
    {
        // The endless loops stop only here, and before the pose is reset, so no tween overwrites
        // it.
        foreach (var tween in running) tween.Kill();
        running.Clear();
        playedFrom = double.NaN;
        if (Trophy != null)
        {
            if (restKnown) Trophy.LocalPosition = trophyRest;
            Trophy.LocalScale = Vector3.One;
            Trophy.LocalEulerAngles = Vector3.Zero;
        }
        if (Rays != null)
        {
            Rays.LocalScale = Vector3.One;
            Rays.LocalEulerAngles = Vector3.Zero;
        }
        foreach (var star in Stars) star.LocalScale = Vector3.One;
    }
}
