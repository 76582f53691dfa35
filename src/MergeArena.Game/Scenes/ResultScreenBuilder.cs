using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.ResultLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The victory and defeat screens: a dimmed backdrop, a panel with its title ribbon, the trophy (or
/// the broken sword), the stage's coins, the multiplier dial with its swinging arrow, the claim
/// button, and the continue button that grows in.
/// </summary>
public static class ResultScreenBuilder
{
    /// <summary>The dial's segments from left to right: their multipliers, the largest in the middle.</summary>
    public static readonly int[] DialMultipliers = { 2, 2, 3, 2, 2 };
    /// <summary>Angle between neighbouring segments, degrees.</summary>
    public const float SegmentStep = 22f;
    /// <summary>
    /// How far either side of straight up the needle swings: just past the tip's last contact with an
    /// outer segment (it leaves them at about 56.6 degrees), so the needle turns back at the outer
    /// segments' far edges, never points at bare plate, and at rest touches no segment.
    /// </summary>
    public const float SwingEnd = 57.1f;
    /// <summary>The needle's turn inside the arrow, so the arrow's swing to -90 ends the needle at -<see cref="SwingEnd"/>.</summary>
    public const float NeedleTurn = 90f - SwingEnd;
    /// <summary>The arrow's resting angle, which puts the needle at +<see cref="SwingEnd"/>; it swings to -90 and back.</summary>
    public const float ArrowRest = SwingEnd - NeedleTurn;
    public const int ConfettiPieces = 30;

    public static (SceneObject Screen, ResultPopup Popup) Build(Transform root, Canvas canvasGame, SceneObject effectCoin, bool isLose,
        Action onContinue, Action onReplay, Action onNoThanks)
    {
        string name = isLose ? "Lose" : ResultPopup.VictoryName;
        // The backdrop starts clear and darkens each time the screen opens.
        var backdrop = FullImage(root, name, Sprites.Dim, Color.White.WithAlpha(0f));
        var screen = backdrop.Object;
        PopupKit.Register(root, backdrop);
        var popup = screen.AddComponent<ResultPopup>();
        popup.isLose = isLose;
        popup.EffectCoin = effectCoin;
        popup.canvasGame = canvasGame;

        var panel = Image(screen.Transform, "Panel", Center, ResultPanelPlace, ResultPanelSize, isLose ? Sprites.LosePanel : Sprites.ResultPanel);
        var p = panel.Transform;
        PopupKit.Ribbon(p, RibbonPlace, RibbonSize, isLose ? RibbonTone.Red : RibbonTone.Gold, isLose ? "DEFEAT" : "VICTORY!", 110);

        if (isLose) DefeatArt(p);
        else popup.winAnimation = Trophy(p);

        var row = Rect(p, "CoinRow", Top, CoinRowPlace, CoinRowSize);
        HudKit.Deco(row.Transform, "CoinIcon", Center, CoinRowIconPlace, CoinRowIconSize, Sprites.Coin);
        popup.TextCoin = Label(row.Transform, name + "Coin", Center, CoinRowTextPlace, CoinRowTextSize, "+0", 108, Palette.Gold, TextAlign.Left, 7f);
        if (!isLose)
        {
            var x10 = HudKit.Deco(p, "TextX10", Top, X10Place, X10Size, Sprites.Burst, turn: 14f);
            Label(x10.Transform, "Label", Center, Vector2.Zero, X10LabelSize, "x10", 62, Color.White, outline: 5f);
            x10.Object.SetActive(false);
            popup.TextX10 = x10.Object;
        }

        popup.Arrow = Dial(p, popup);

        var claim = Button(p, "ButtonClaim", Top, ClaimButtonPlace, ClaimButtonSize, Sprites.ButtonGreen, popup.OnClickClaim);
        HudKit.Deco(claim.Transform, "Video", Center, ClaimVideoPlace, ClaimVideoSize, Sprites.Video);
        Label(claim.Transform, "Caption", Center, ClaimCaptionPlace, ClaimCaptionSize, "CLAIM", 42, Palette.Cream);
        popup.TextCoinClaim = Label(claim.Transform, "TextCoinClaim", Center, ClaimAmountPlace, ClaimAmountSize, "0", 78, Color.White, outline: 6f);
        HudKit.Deco(claim.Transform, "CoinIcon", Center, ClaimCoinPlace, ClaimCoinSize, Sprites.Coin);
        popup.ButtonClaim = claim.Object;

        if (isLose)
        {
            // A quiet way out: replay now, without waiting for the continue button.
            var noThanks = Button(p, "ButtonNoThanks", Top, NoThanksPlace, NoThanksSize, null!, onNoThanks, Color.Clear);
            Label(noThanks.Transform, "Label", Center, Vector2.Zero, NoThanksSize, "No thanks", 46, Palette.Grey, outline: 3f);
        }
        else
        {
            var replay = Button(p, "ButtonReplay", TopLeft, ReplayPlace, ReplaySize, Sprites.ButtonRound, onReplay);
            HudKit.ReplayIcon(replay.Transform, ReplaySize, Palette.Blue);
            Label(replay.Transform, "Caption", Bottom, ReplayCaptionPlace, ReplayCaptionSize, "REPLAY", 36, Color.White);
        }

        var next = HudKit.TextButton(p, "ButtonContinue", Top, ContinueButtonPlace, ContinueButtonSize, isLose ? Sprites.ButtonOrange : Sprites.ButtonBlue,
            isLose ? "TRY AGAIN" : "CONTINUE", 64, onContinue);
        popup.ButtonContinue = next.Object;

        if (!isLose) popup.fxWin = Confetti(screen.Transform);
        screen.SetActive(false);
        return (screen, popup);
    }

    // ---- the dial -------------------------------------------------------------------------------

    /// <summary>The plate, its segments named by multiplier, and the arrow whose tip touches them; returns the arrow.</summary>
    private static Transform Dial(Transform panel, ResultPopup popup)
    {
        var plate = HudKit.Deco(panel, "Dial", Top, DialPlace, DialSize, Sprites.DialPlate, pivot: Top);
        var pivot = DialPivotPlace;
        var segments = Rect(plate.Transform, "Segments", Bottom, pivot, GroupSize);
        int count = DialMultipliers.Length;
        for (int i = 0; i < count; i++)
        {
            // Left to right: the first segment sits at the largest angle (counter-clockwise is left).
            float angle = SegmentStep * ((count - 1) / 2f - i);
            int multiplier = DialMultipliers[i];
            var segment = HudKit.Deco(segments.Transform, multiplier.ToString(CultureInfo.InvariantCulture), Center,
                Around(angle, DialRadius), DialSegmentSize, SegmentSprite(multiplier), turn: angle);
            segment.Object.AddComponent<BoxCollider2D>().Size = DialSegmentSize;
            Label(segment.Transform, "Label", Center, SegmentLabelPlace, DialSegmentSize, "x" + multiplier.ToString(CultureInfo.InvariantCulture), 50, Color.White, outline: 5f);
        }

        var arrow = Rect(plate.Transform, "Arrow", Bottom, pivot, GroupSize);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, ArrowRest);
        var needle = Rect(arrow.Transform, "Needle", Center, Vector2.Zero, GroupSize);
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, NeedleTurn);
        HudKit.Deco(needle.Transform, "Pointer", Center, PointerPlace, PointerSize, Sprites.Needle);
        var tip = Rect(needle.Transform, "Tip", Center, TipPlace, TipSize);
        var trigger = tip.Object.AddComponent<BoxCollider2D>();
        trigger.Size = TipSize;
        trigger.IsTrigger = true;
        tip.Object.AddComponent<ArrowCircle>().popup = popup;
        HudKit.Deco(plate.Transform, "Hub", Bottom, pivot, HubSize, Sprites.Hub);
        return arrow.Transform;
    }

    /// <summary>The point at <paramref name="radius"/> from the pivot, <paramref name="angle"/> degrees left of straight up.</summary>
    public static Vector2 Around(float angle, float radius)
    {
        float a = angle * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a) * radius, MathF.Cos(a) * radius);
    }

    private static Sprite SegmentSprite(int multiplier) => multiplier switch
    {
        >= 5 => Sprites.SegmentGold,
        4 => Sprites.SegmentPurple,
        3 => Sprites.SegmentGreen,
        _ => Sprites.SegmentBlue,
    };

    // ---- the art --------------------------------------------------------------------------------

    /// <summary>The trophy the victory animation poses: rays, cup, handles, stem, base and stars.</summary>
    private static SkeletalAnimationView Trophy(Transform panel)
    {
        var art = Rect(panel, "WinAnimation", Top, ArtPlace, ArtSize);
        var view = art.Object.AddComponent<SkeletalAnimationView>();
        var cheer = art.Object.AddComponent<VictoryCheer>();
        cheer.view = view;
        var t = art.Transform;

        HudKit.Deco(t, "Glow", Center, GlowPlace, GlowSize, Sprites.Glow);
        var rays = Rect(t, "Rays", Center, RaysPlace, GroupSize);
        for (int i = 0; i < 8; i++)
            HudKit.Deco(rays.Transform, "Ray" + i, Center, Vector2.Zero, RaySize, Sprites.Ray, turn: i * 22.5f);
        cheer.Rays = rays.Transform;

        var trophy = Rect(t, "Trophy", Center, TrophyPlace, TrophySize);
        var c = trophy.Transform;
        HudKit.Deco(c, "HandleLeft", Center, HandleLeftPlace, HandleSize, Sprites.TrophyHandle);
        HudKit.Deco(c, "HandleRight", Center, HandleRightPlace, HandleSize, Sprites.TrophyHandle);
        HudKit.Deco(c, "Cup", Center, CupPlace, CupSize, Sprites.TrophyCup);
        HudKit.Deco(c, "CupStar", Center, CupStarPlace, CupStarSize, Sprites.Star);
        HudKit.Deco(c, "Stem", Center, StemPlace, StemSize, Sprites.TrophyStem);
        HudKit.Deco(c, "Base", Center, BasePlace, BaseSize, Sprites.TrophyBase);
        HudKit.Deco(c, "Plaque", Center, PlaquePlace, PlaqueSize, Sprites.Plaque);
        cheer.Trophy = c;

        cheer.Stars = new[]
        {
            HudKit.Deco(t, "StarLeft", Center, StarLeftPlace, StarLeftSize, Sprites.Star, turn: 12f).Transform,
            HudKit.Deco(t, "StarRight", Center, StarRightPlace, StarRightSize, Sprites.Star, turn: -10f).Transform,
            HudKit.Deco(t, "StarTop", Center, StarTopPlace, StarTopSize, Sprites.Star, turn: 20f).Transform,
        };
        return view;
    }

    private static void DefeatArt(Transform panel)
    {
        var art = Rect(panel, "LoseArt", Top, ArtPlace, ArtSize);
        var t = art.Transform;
        HudKit.Deco(t, "Shield", Center, ShieldPlace, ShieldSize, Sprites.Shield);
        HudKit.Deco(t, "ShieldBand", Center, ShieldBandPlace, ShieldBandSize, Sprites.Row);
        HudKit.Deco(t, "Sword", Center, BrokenSwordPlace, BrokenSwordSize, Sprites.BrokenSword, turn: 100f);
        Label(t, "Caption", Bottom, DefeatCaptionPlace, DefeatCaptionSize, "Merge stronger units and try again!", 38, Palette.Cream, outline: 3f);
    }

    /// <summary>The celebration: confetti that bursts over the panel once the victory popup is up.</summary>
    private static SceneObject Confetti(Transform screen)
    {
        var fx = Rect(screen, "fxWin", Center, ConfettiPlace, GroupSize);
        Color[] colours = { Palette.Gold, Palette.Red, Palette.Blue, Palette.Green, Palette.Pink, Palette.Purple };
        for (int i = 0; i < ConfettiPieces; i++)
        {
            bool star = i % 4 == 0;
            var size = star ? ConfettiStarSize : ConfettiStripSize + new Vector2(i % 3, i % 2) * ConfettiStripGrowth;
            HudKit.Deco(fx.Transform, "Piece" + i, Center, Vector2.Zero, size, star ? Sprites.ConfettiStar : Sprites.Confetti, colours[i % colours.Length]);
        }
        fx.Object.AddComponent<ConfettiBurst>();
        // The same burst as a particle description, for renderers that draw particles on canvases.
        var particles = fx.Object.AddComponent<ParticleEffect>();
        particles.Kind = ParticleKind.Celebration;
        particles.Color = Palette.Gold;
        particles.Color2 = Palette.Pink;
        particles.Count = 60;
        particles.Size = 18f;
        particles.Speed = 600f;
        particles.Lifetime = 1.6f;
        particles.Radius = 60f;
        particles.Gravity = 700f;
        particles.PlayOnEnable = true;
        fx.Object.SetActive(false);
        return fx.Object;
    }
}
