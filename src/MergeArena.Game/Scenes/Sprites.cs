/*
 * Holds the drawing recipes that scene builders hand to their images and sprite renderers: a
 * shape, one or two fills, and where wanted an outline and a corner rounding. The fields are built
 * once, when the class is initialised, mostly from Palette colours, and the same object then goes
 * to every user. TutorialBuilder takes Dim and Arrow from here, UnitTemplates takes the health bar
 * pieces and ScreenFadeBuilder takes White. The two picture methods instead return a new sprite on
 * each call, with the argument in its name and a PictureKey from ModelId; a unit's key is the
 * value UnitTemplates also gives its ModelView.
 */
using MergeArena.Engine.Presentation;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Scenes;

/// <summary>The sprite recipes of the game's UI, shared by every scene.</summary>
public static class Sprites
{
    /// <summary>
    /// No initialiser here reads another field of this class, so the fields can be reordered
    /// freely. One that throws would make the whole class unusable with a
    /// TypeInitializationException, not just its own sprite.
    /// </summary>
    public static readonly Sprite Sky = new("sky", SpriteShape.Rect, Palette.SkyTop) { Fill2 = Palette.SkyBottom };
    public static readonly Sprite Night = new("night", SpriteShape.Rect, Palette.NightTop) { Fill2 = Palette.NightBottom };
    /// <summary>
    /// Carries no hue, outline or rounding, so the colour is left to the image that uses it: the
    /// fade cover passes black at alpha 0.
    /// </summary>
    public static readonly Sprite White = new("white", SpriteShape.Rect, Color.White);
    /// <summary>
    /// Card repeats these fills and this outline with a Corner of 0.14 instead of 0.2, so a
    /// restyled panel needs the same edit there to keep the two alike.
    /// </summary>
    public static readonly Sprite Panel = new("panel", SpriteShape.RoundedRect, Palette.PanelLight) { Fill2 = Palette.Panel, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.2f };
    /// <summary>
    /// The alpha sits in the fill itself, so it applies wherever the sprite is used, before any
    /// colour the image sets.
    /// </summary>
    public static readonly Sprite Pill = new("pill", SpriteShape.RoundedRect, Palette.Panel.WithAlpha(0.85f)) { Corner = 0.5f };
    public static readonly Sprite BarFrame = new("bar-frame", SpriteShape.RoundedRect, Palette.BarTrack) { Outline = Color.White, OutlineWidth = 4, Corner = 0.5f };
    /// <summary>
    /// Has no outline, unlike BarFrame, but shares its Corner of 0.5, so the ends of the fill and
    /// the frame are rounded by the same setting.
    /// </summary>
    public static readonly Sprite BarFill = new("bar-fill", SpriteShape.RoundedRect, Palette.Gold) { Fill2 = Palette.GoldDark, Corner = 0.5f };
    public static readonly Sprite Coin = new("coin", SpriteShape.Coin, Palette.Gold) { Fill2 = Palette.GoldDark };
    public static readonly Sprite Video = new("video", SpriteShape.Video, Palette.Red) { Fill2 = Color.White };
    /// <summary>
    /// The green, orange, blue and red buttons share outline colour, width 4 and Corner 0.3 and
    /// differ only in their fills. Each spells these values out, so a change of style has to be
    /// made in all four.
    /// </summary>
    public static readonly Sprite ButtonGreen = new("button-green", SpriteShape.RoundedRect, Palette.Green) { Fill2 = Palette.GreenDark, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    public static readonly Sprite ButtonOrange = new("button-orange", SpriteShape.RoundedRect, Palette.Orange) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    /// <summary>
    /// The second fill is a literal, not Palette.BlueDark as in ButtonRound and RibbonBlue, so an
    /// edit to that palette entry does not reach this button.
    /// </summary>
    public static readonly Sprite ButtonBlue = new("button-blue", SpriteShape.RoundedRect, Palette.Blue) { Fill2 = Color.Hex("#2456B8"), Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    public static readonly Sprite Star = new("star", SpriteShape.Star, Palette.Gold) { Outline = Palette.GoldDark, OutlineWidth = 3 };
    public static readonly Sprite Sword = new("sword", SpriteShape.Sword, Color.White) { Fill2 = Palette.GoldDark };
    // World sprites of the battlefield.
    public static readonly Sprite HpBack = new("hp-back", SpriteShape.RoundedRect, Palette.BarTrack) { Outline = Color.White, OutlineWidth = 2, Corner = 0.5f };
    /// <summary>
    /// The fill a unit's bar starts with. It is 0.94 by 0.1 on a 1.0 by 0.16 HpBack, which leaves a
    /// rim of 0.03 on every side; its pivot is the left middle, placed at x = -0.47, so a change of
    /// width moves only the right end.
    /// </summary>
    public static readonly Sprite HpGreen = new("hp-green", SpriteShape.RoundedRect, Palette.Green) { Fill2 = Palette.GreenDark, Corner = 0.5f };
    /// <summary>
    /// Handed to each unit as sprHPRed beside the green fill. Shape and Corner match HpGreen, so
    /// exchanging the two alters the colours and not the outline of the bar.
    /// </summary>
    public static readonly Sprite HpRed = new("hp-red", SpriteShape.RoundedRect, Palette.Red) { Fill2 = Color.Hex("#A8231C"), Corner = 0.5f };
    /// <summary>
    /// Only the fill is see-through, at 0.55; the gold outline stays opaque, so the edge stands out
    /// more than the middle.
    /// </summary>
    public static readonly Sprite BoxMarker = new("box-marker", SpriteShape.RoundedRect, Color.White.WithAlpha(0.55f)) { Outline = Palette.Gold, OutlineWidth = 6, Corner = 0.2f };
    /// <summary>
    /// Same values as HpRed under another name, as BarOwn is to HpGreen. They are separate objects
    /// with their own copy of the literal, so recolouring one pair leaves the other as it was.
    /// </summary>
    public static readonly Sprite BarEnemy = new("bar-enemy", SpriteShape.RoundedRect, Palette.Red) { Fill2 = Color.Hex("#A8231C"), Corner = 0.5f };
    public static readonly Sprite BarOwn = new("bar-own", SpriteShape.RoundedRect, Palette.Green) { Fill2 = Palette.GreenDark, Corner = 0.5f };
    public static readonly Sprite Bow = new("bow", SpriteShape.Bow, Color.White) { Fill2 = Palette.GoldDark };
    // HUD and popups.
    public static readonly Sprite CoinPill = new("coin-pill", SpriteShape.RoundedRect, Palette.Panel.WithAlpha(0.9f)) { Fill2 = Palette.TextOutline.WithAlpha(0.9f), Outline = Palette.Gold, OutlineWidth = 4, Corner = 0.5f };
    public static readonly Sprite StagePill = new("stage-pill", SpriteShape.RoundedRect, Palette.PanelLight.WithAlpha(0.92f)) { Fill2 = Palette.Panel.WithAlpha(0.92f), Outline = Color.White, OutlineWidth = 4, Corner = 0.5f };
    /// <summary>
    /// Corner 0.5 is the largest rounding in this table, against 0.3 for the ordinary buttons.
    /// </summary>
    public static readonly Sprite ButtonRound = new("button-round", SpriteShape.RoundedRect, Palette.Blue) { Fill2 = Palette.BlueDark, Outline = Color.White, OutlineWidth = 5, Corner = 0.5f };
    public static readonly Sprite ButtonRoundGold = new("button-round-gold", SpriteShape.RoundedRect, Palette.Gold) { Fill2 = Palette.GoldDark, Outline = Color.White, OutlineWidth = 5, Corner = 0.5f };
    public static readonly Sprite ButtonRed = new("button-red", SpriteShape.RoundedRect, Palette.Red) { Fill2 = Palette.RedDark, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    /// <summary>
    /// Melee and ranged are styled as a pair, with outline 5 and Corner 0.22. Each blends into
    /// another hue, orange to dark red and blue to dark purple, so they stay distinct from
    /// ButtonOrange and ButtonBlue.
    /// </summary>
    public static readonly Sprite ButtonMelee = new("button-melee", SpriteShape.RoundedRect, Palette.Orange) { Fill2 = Palette.RedDark, Outline = Palette.TextOutline, OutlineWidth = 5, Corner = 0.22f };
    public static readonly Sprite ButtonRanged = new("button-ranged", SpriteShape.RoundedRect, Palette.Blue) { Fill2 = Palette.PurpleDark, Outline = Palette.TextOutline, OutlineWidth = 5, Corner = 0.22f };
    public static readonly Sprite ButtonFight = new("button-fight", SpriteShape.RoundedRect, Color.Hex("#7BE36B")) { Fill2 = Palette.GreenDark, Outline = Palette.TextOutline, OutlineWidth = 6, Corner = 0.3f };
    /// <summary>
    /// The text outline colour serves as a fill here, as it does in Row, StageTrack, DialPlate and
    /// the second fill of CoinPill. Changing Palette.TextOutline therefore recolours these surfaces
    /// as well as the outlines.
    /// </summary>
    public static readonly Sprite PriceWell = new("price-well", SpriteShape.RoundedRect, Palette.TextOutline.WithAlpha(0.55f)) { Corner = 0.5f };
    public static readonly Sprite Badge = new("badge", SpriteShape.RoundedRect, Palette.Red) { Fill2 = Palette.RedDark, Outline = Color.White, OutlineWidth = 3, Corner = 0.5f };
    /// <summary>
    /// Points right when not turned: the tutorial pivots it at its left middle and turns it 90
    /// degrees about z to make it point up.
    /// </summary>
    public static readonly Sprite Arrow = new("arrow", SpriteShape.Arrow, Color.White) { Outline = Palette.TextOutline, OutlineWidth = 3 };
    public static readonly Sprite Gear = new("gear", SpriteShape.Gear, Color.White) { Fill2 = Palette.BlueDark };
    public static readonly Sprite Book = new("book", SpriteShape.Book, Palette.Red) { Fill2 = Palette.Cream };
    public static readonly Sprite Heart = new("heart", SpriteShape.Heart, Palette.Red) { Outline = Color.White, OutlineWidth = 3 };
    /// <summary>
    /// The same white sword shape as Sword; only the second fill differs, dark red in place of dark
    /// gold.
    /// </summary>
    public static readonly Sprite EnemyMark = new("enemy-mark", SpriteShape.Sword, Color.White) { Fill2 = Palette.RedDark };
    public static readonly Sprite CrossIcon = new("cross", SpriteShape.Cross, Color.White) { Outline = Palette.TextOutline, OutlineWidth = 3 };
    /// <summary>
    /// The tutorial draws its four panels with this sprite and a white image colour at alpha 0.6,
    /// so how dark they look depends on both Palette.Dim and that colour.
    /// </summary>
    public static readonly Sprite Dim = new("dim", SpriteShape.Rect, Palette.Dim);
    public static readonly Sprite ReplayRing = new("replay-ring", SpriteShape.Ring, Color.White);
    public static readonly Sprite ReplayHead = new("replay-head", SpriteShape.Triangle, Color.White);
    /// <summary>
    /// The same white triangle as ReplayHead with an outline added, which keeps it visible on light
    /// backgrounds.
    /// </summary>
    public static readonly Sprite FastForward = new("fast-forward", SpriteShape.Triangle, Color.White) { Outline = Palette.TextOutline, OutlineWidth = 3 };
    // Result popups.
    public static readonly Sprite ResultPanel = new("result-panel", SpriteShape.RoundedRect, Color.Hex("#4E5F92")) { Fill2 = Color.Hex("#27304D"), Outline = Palette.Gold, OutlineWidth = 8, Corner = 0.08f };
    public static readonly Sprite LosePanel = new("lose-panel", SpriteShape.RoundedRect, Color.Hex("#4D5368")) { Fill2 = Color.Hex("#272B3A"), Outline = Palette.Grey, OutlineWidth = 8, Corner = 0.08f };
    public static readonly Sprite RibbonGold = new("ribbon-gold", SpriteShape.RoundedRect, Color.Hex("#FFD84A")) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 6, Corner = 0.3f };
    public static readonly Sprite RibbonRed = new("ribbon-red", SpriteShape.RoundedRect, Palette.Red) { Fill2 = Palette.RedDark, Outline = Palette.TextOutline, OutlineWidth = 6, Corner = 0.3f };
    public static readonly Sprite RibbonBlue = new("ribbon-blue", SpriteShape.RoundedRect, Palette.Blue) { Fill2 = Palette.BlueDark, Outline = Palette.TextOutline, OutlineWidth = 6, Corner = 0.3f };
    /// <summary>
    /// The single fill is the second fill of RibbonGold, so a tail matches the darker tone of its
    /// ribbon. RibbonTailRed follows RibbonRed in the same way; change ribbon and tail together.
    /// </summary>
    public static readonly Sprite RibbonTail = new("ribbon-tail", SpriteShape.RoundedRect, Palette.GoldDark) { Outline = Palette.TextOutline, OutlineWidth = 5, Corner = 0.2f };
    public static readonly Sprite RibbonTailRed = new("ribbon-tail-red", SpriteShape.RoundedRect, Palette.RedDark) { Outline = Palette.TextOutline, OutlineWidth = 5, Corner = 0.2f };
    /// <summary>
    /// Every colour has its own alpha: 0.75 for the first fill, 0.85 for the second and 0.8 for the
    /// outline, so the plate is nowhere fully opaque.
    /// </summary>
    public static readonly Sprite DialPlate = new("dial-plate", SpriteShape.RoundedRect, Palette.TextOutline.WithAlpha(0.75f)) { Fill2 = Color.Hex("#10152A").WithAlpha(0.85f), Outline = Palette.Gold.WithAlpha(0.8f), OutlineWidth = 4, Corner = 0.18f };
    /// <summary>
    /// The four segments have the same outline and Corner, so they line up as one row and differ in
    /// colour alone. The light fills are literals and the dark ones come from Palette, so a palette
    /// edit changes only half of each blend.
    /// </summary>
    public static readonly Sprite SegmentBlue = new("segment-blue", SpriteShape.RoundedRect, Color.Hex("#63B3FF")) { Fill2 = Palette.BlueDark, Outline = Color.White, OutlineWidth = 3, Corner = 0.22f };
    public static readonly Sprite SegmentGreen = new("segment-green", SpriteShape.RoundedRect, Color.Hex("#8BEA6C")) { Fill2 = Palette.GreenDark, Outline = Color.White, OutlineWidth = 3, Corner = 0.22f };
    public static readonly Sprite SegmentPurple = new("segment-purple", SpriteShape.RoundedRect, Color.Hex("#C48BFF")) { Fill2 = Palette.PurpleDark, Outline = Color.White, OutlineWidth = 3, Corner = 0.22f };
    public static readonly Sprite SegmentGold = new("segment-gold", SpriteShape.RoundedRect, Color.Hex("#FFE066")) { Fill2 = Palette.GoldDark, Outline = Color.White, OutlineWidth = 3, Corner = 0.22f };
    public static readonly Sprite Needle = new("needle", SpriteShape.Triangle, Color.White) { Fill2 = Palette.Cream, Outline = Palette.TextOutline, OutlineWidth = 4 };
    public static readonly Sprite Hub = new("hub", SpriteShape.Circle, Palette.Gold) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 4 };
    public static readonly Sprite Burst = new("burst", SpriteShape.Star, Palette.Red) { Fill2 = Palette.RedDark, Outline = Color.White, OutlineWidth = 4 };
    public static readonly Sprite Ray = new("ray", SpriteShape.RoundedRect, Color.Hex("#FFF3B0").WithAlpha(0.35f)) { Corner = 0.5f };
    /// <summary>
    /// Alpha falls from 0.45 in the first fill to 0.2 in the second, and there is no outline that
    /// would give the light a hard edge.
    /// </summary>
    public static readonly Sprite Glow = new("glow", SpriteShape.Circle, Color.Hex("#FFF6C8").WithAlpha(0.45f)) { Fill2 = Palette.Gold.WithAlpha(0.2f) };
    public static readonly Sprite TrophyCup = new("trophy-cup", SpriteShape.RoundedRect, Color.Hex("#FFE066")) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 5, Corner = 0.42f };
    public static readonly Sprite TrophyHandle = new("trophy-handle", SpriteShape.Ring, Palette.Gold) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 3 };
    public static readonly Sprite TrophyBase = new("trophy-base", SpriteShape.RoundedRect, Color.Hex("#8A5A2B")) { Fill2 = Color.Hex("#5B3716"), Outline = Palette.TextOutline, OutlineWidth = 5, Corner = 0.2f };
    public static readonly Sprite TrophyStem = new("trophy-stem", SpriteShape.RoundedRect, Palette.GoldDark) { Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    public static readonly Sprite Plaque = new("plaque", SpriteShape.RoundedRect, Palette.Gold) { Fill2 = Palette.GoldDark, Corner = 0.3f };
    public static readonly Sprite Shield = new("shield", SpriteShape.RoundedRect, Palette.Grey) { Fill2 = Palette.GreyDark, Outline = Palette.TextOutline, OutlineWidth = 5, Corner = 0.45f };
    /// <summary>
    /// The recipe changes only the colours: the shape is the same Sword that Sword and EnemyMark
    /// use.
    /// </summary>
    public static readonly Sprite BrokenSword = new("broken-sword", SpriteShape.Sword, Palette.Grey) { Fill2 = Palette.GreyDark };
    /// <summary>
    /// White without a second fill or outline, so a colour set by the user is not mixed with a hue
    /// from the sprite.
    /// </summary>
    public static readonly Sprite Confetti = new("confetti", SpriteShape.RoundedRect, Color.White) { Corner = 0.2f };
    public static readonly Sprite ConfettiStar = new("confetti-star", SpriteShape.Star, Color.White);
    public static readonly Sprite TabOn = new("tab-on", SpriteShape.RoundedRect, Palette.Gold) { Fill2 = Palette.GoldDark, Corner = 0.5f };
    public static readonly Sprite Row = new("row", SpriteShape.RoundedRect, Palette.TextOutline.WithAlpha(0.45f)) { Corner = 0.3f };
    // Stage bar.
    public static readonly Sprite StageAhead = new("stage-ahead", SpriteShape.Circle, Palette.Slate) { Fill2 = Palette.SlateDark, Outline = Color.White.WithAlpha(0.7f), OutlineWidth = 3 };
    public static readonly Sprite StagePassed = new("stage-passed", SpriteShape.Circle, Palette.Green) { Fill2 = Palette.GreenDark, Outline = Color.White, OutlineWidth = 3 };
    /// <summary>
    /// The current stage differs from StageAhead and StagePassed in shape as well as colour, a star
    /// among circles, so it can be told apart without relying on hue.
    /// </summary>
    public static readonly Sprite StageCurrent = new("stage-current", SpriteShape.Star, Color.Hex("#FFE066")) { Fill2 = Palette.GoldDark, Outline = Color.White, OutlineWidth = 4 };
    public static readonly Sprite StageTrack = new("stage-track", SpriteShape.RoundedRect, Palette.TextOutline.WithAlpha(0.6f)) { Corner = 0.5f };
    public static readonly Sprite MapFrame = new("map-frame", SpriteShape.RoundedRect, Palette.Gold) { Fill2 = Palette.GoldDark, Outline = Color.White, OutlineWidth = 4, Corner = 0.3f };

    // Catalogue, settings and rating.
    public static readonly Sprite Card = new("card", SpriteShape.RoundedRect, Palette.PanelLight) { Fill2 = Palette.Panel, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.14f };
    public static readonly Sprite PictureWell = new("picture-well", SpriteShape.RoundedRect, Color.Hex("#9FD8F5")) { Fill2 = Color.Hex("#5E9FD0"), Outline = Color.White.WithAlpha(0.8f), OutlineWidth = 3, Corner = 0.2f };
    public static readonly Sprite LockIcon = new("lock", SpriteShape.Lock, Palette.Gold) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 3 };
    /// <summary>
    /// On and off share shape, outline and Corner, so swapping one for the other changes the fills
    /// and never the size or the rounding of the switch.
    /// </summary>
    public static readonly Sprite SwitchOn = new("switch-on", SpriteShape.RoundedRect, Palette.Green) { Fill2 = Palette.GreenDark, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.5f };
    public static readonly Sprite SwitchOff = new("switch-off", SpriteShape.RoundedRect, Palette.Slate) { Fill2 = Palette.SlateDark, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.5f };
    public static readonly Sprite Knob = new("knob", SpriteShape.Circle, Color.White) { Fill2 = Palette.Cream, Outline = Palette.TextOutline, OutlineWidth = 3 };
    /// <summary>
    /// Has one flat fill and an outline of 3, where StarBig has two fills and 4, so exchanging them
    /// also changes the weight of the edge.
    /// </summary>
    public static readonly Sprite StarEmpty = new("star-empty", SpriteShape.Star, Palette.SlateDark) { Outline = Palette.TextOutline, OutlineWidth = 3 };
    public static readonly Sprite StarBig = new("star-big", SpriteShape.Star, Color.Hex("#FFE066")) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 4 };

    /// <summary>A unit's portrait, drawn from its model ("unit/m3").</summary>
    public static Sprite UnitPicture(string identifier) => new("picture-unit-" + identifier, SpriteShape.Picture, Color.White) { PictureKey = ModelId.Unit(identifier).Value };

    /// <summary>A map's picture, drawn from its scenery ("map/2").</summary>
    public static Sprite MapPicture(int map) => new("picture-map-" + map, SpriteShape.Picture, Color.White) { PictureKey = ModelId.Map(map).Value };
}
