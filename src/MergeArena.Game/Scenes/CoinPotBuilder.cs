using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.HudLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The coin counter's count and the stage's pot beneath it: a green "+N" pill with a note beside it
/// (red for a loss share, green for a bonus factor). Both sit above the popups' dim layers, like the
/// counter, so a result screen never hides what the stage pays.
/// </summary>
public static class CoinPotBuilder
{
    public const float PotFont = 52f;
    public static readonly Color PotText = Color.Hex("#A6F57F");
    public static readonly Sprite PotPill = new("pot-pill", SpriteShape.RoundedRect, Palette.Panel.WithAlpha(0.92f)) { Fill2 = Palette.TextOutline.WithAlpha(0.92f), Outline = Palette.Green, OutlineWidth = 4, Corner = 0.5f };
    // Dark notes with a coloured rim read on the grass, the dim and the red defeat ribbon alike.
    public static readonly Sprite LossNote = new("pot-note-loss", SpriteShape.RoundedRect, Palette.RedDark) { Fill2 = Color.Hex("#5A1410"), Outline = Color.Hex("#FF8A80"), OutlineWidth = 4, Corner = 0.5f };
    public static readonly Sprite BonusNote = new("pot-note-bonus", SpriteShape.RoundedRect, Palette.GreenDark) { Fill2 = Color.Hex("#145A1E"), Outline = PotText, OutlineWidth = 4, Corner = 0.5f };

    public static void Build(Transform root, UIController ui, Image coinPill, EffectCoin effect)
    {
        var counter = coinPill.Object.AddComponent<CoinCounter>();
        counter.TextCoin = ui.TextCoin;
        counter.counter = coinPill.Object.GetComponent<NumberCounter>();
        ui.coinCounter = counter;

        // The holder stays shown so the pot's counts run while the pill itself comes and goes.
        var holder = Rect(root, "CoinPot", TopLeft, CoinPotPlace, CoinPotSize, pivot: TopLeft);
        var pot = holder.Object.AddComponent<CoinPot>();
        pot.counter = holder.Object.AddComponent<NumberCounter>();
        pot.sprLoss = LossNote;
        pot.sprBonus = BonusNote;

        var pill = HudKit.Deco(holder.Transform, "Pot", Center, Vector2.Zero, CoinPotSize, PotPill);
        pot.Pill = pill.Object;
        pot.Label = Label(pill.Transform, "TextPot", Center, CoinPotTextLift, CoinPotSize - CoinPotTextInset, "+0", PotFont, PotText, outline: 5f);
        pot.FontSize = PotFont;
        pot.LabelWidth = CoinPotSize.X - CoinPotTextInset.X;

        var note = HudKit.Deco(pill.Transform, "Note", HudKit.Right, CoinPotNotePlace, CoinPotNoteSize, LossNote, pivot: Left);
        pot.Tag = note.Object;
        pot.TagImage = note;
        pot.TagText = Label(note.Transform, "TextNote", Center, CoinPotNoteTextLift, CoinPotNoteSize, "", 44, Color.White, outline: 4f);
        note.Object.SetActive(false);
        pill.Object.SetActive(false);
        ui.coinPot = pot;

        effect.BurstStarted = ui.OnCoinsFlying;
        effect.Landed = ui.OnCoinsLanded;
    }
}
