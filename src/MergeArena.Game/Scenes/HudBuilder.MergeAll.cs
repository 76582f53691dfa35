using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.HudLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

public static partial class HudBuilder
{
    public static readonly Sprite ButtonRoundPurple = new("button-round-purple", SpriteShape.RoundedRect, Palette.Purple) { Fill2 = Palette.PurpleDark, Outline = Color.White, OutlineWidth = 5, Corner = 0.5f };

    /// <summary>
    /// The "Merge all" button: a round purple button whose icon is two arrows closing on a star, with
    /// its caption below. Its holder stays up with the home view and shows the button only while a
    /// press would merge something.
    /// </summary>
    private static MergeAll BuildMergeAll(Transform home)
    {
        var holder = Rect(home, "MergeAll", Bottom, MergeAllButtonPlace, RoundButtonSize);
        var mergeAll = holder.Object.AddComponent<MergeAll>();
        var button = Button(holder.Transform, "ButtonMergeAll", Center, Vector2.Zero, RoundButtonSize, ButtonRoundPurple, mergeAll.OnClickMergeAll);
        var t = button.Transform;
        HudKit.Deco(t, "Star", Center, MergeAllStarPlace, MergeAllStarSize, Sprites.Star);
        HudKit.Deco(t, "ArrowLeft", Center, MergeAllArrowLeftPlace, MergeAllArrowSize, Sprites.Arrow);
        HudKit.Deco(t, "ArrowRight", Center, MergeAllArrowRightPlace, MergeAllArrowSize, Sprites.Arrow, turn: 180f);
        Label(t, "Caption", Bottom, RoundCaptionPlace, MergeAllCaptionSize, "MERGE ALL", 36, Color.White);
        mergeAll.Button = button.Object;
        button.Object.SetActive(false);
        return mergeAll;
    }
}
