using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;

namespace MergeArena.Game.UI;

/// <summary>One unit's card: picture, name, HP, damage and level stars. Fills a catalogue entry and the new-unit popup.</summary>
public sealed class ItemInfo : Component
{
    public const string UnknownText = "?";
    public const string ComingSoonText = "Coming soon";
    /// <summary>A locked unit is a dark silhouette through which a little of the picture shows.</summary>
    public static readonly Color LockedTint = new(0f, 0f, 0f, 172f / 255f);

    public Image? ImgReview;
    public Text? TextName;
    public Text? TextHP;
    public Text? TextDame;
    /// <summary>Lock marker of a unit not owned yet.</summary>
    public SceneObject? Lock;
    /// <summary>The group holding the HP and damage texts.</summary>
    public SceneObject? BaseAtt;
    public SceneObject? BgImgReview;
    /// <summary>Container whose children are the level stars.</summary>
    public Transform? parentStar;
    /// <summary>Distance between neighbouring stars' centres; the row of shown stars is centred in its container.</summary>
    public float StarStep = 70f;

    /// <summary>A catalogue entry; <paramref name="isUnlock"/> true draws the locked look.</summary>
    public void UpdateInfo(string name, int hp, int dame, Sprite? spr, bool isUnlock)
    {
        if (ImgReview != null) ImgReview.Sprite = spr;
        if (isUnlock)
        {
            Lock?.SetActive(true);
            SetText(TextHP, UnknownText);
            SetText(TextDame, UnknownText);
            SetText(TextName, UnknownText);
            if (ImgReview != null) ImgReview.Color = LockedTint;
        }
        else
        {
            SetText(TextName, name);
            Lock?.SetActive(false);
            SetText(TextHP, hp.ToString(CultureInfo.InvariantCulture));
            SetText(TextDame, dame.ToString(CultureInfo.InvariantCulture));
            if (ImgReview != null) ImgReview.Color = Color.White;
        }
    }

    /// <summary>The closing entry of a catalogue page.</summary>
    public void CommingSoon()
    {
        ImgReview?.Object.SetActive(false);
        BgImgReview?.SetActive(false);
        if (TextName != null)
        {
            TextName.Value = ComingSoonText;
            TextName.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        BaseAtt?.SetActive(false);
    }

    /// <summary>The new-unit popup: picture, HP, damage and one star per level above the first.</summary>
    public void ShowNewChar(int id, int hp, int dame, Sprite? spr)
    {
        if (ImgReview != null)
        {
            ImgReview.Sprite = spr;
            ImgReview.Color = Color.White;
        }
        SetText(TextHP, hp.ToString(CultureInfo.InvariantCulture));
        SetText(TextDame, dame.ToString(CultureInfo.InvariantCulture));
        if (parentStar == null) return;
        // Levels above the kind's first: the first ranged unit (id 8) has none, like the first melee unit.
        int s = id >= 8 ? id - 8 : id;
        int shown = Math.Min(s, parentStar.ChildCount);
        for (int j = 0; j < parentStar.ChildCount; j++)
        {
            var star = parentStar.GetChild(j);
            star.Object.SetActive(j < shown);
            // However many there are, the shown stars sit as one row about the container's middle.
            if (j < shown && star.Object.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = new System.Numerics.Vector2((j - (shown - 1) / 2f) * StarStep, 0);
            }
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
