/*
 * Puts a map's picture on the popup's image, wrapping the map number round the picture list.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;

namespace MergeArena.Game.UI;

/// <summary>The new-map popup's picture.</summary>
public sealed class NewMap : Component
{
    public Image? ImgReview;
    /// <summary>Pictures by map number.</summary>
    public Sprite?[] spriteMap = Array.Empty<Sprite?>();

    public void Show(int id)
    {
        if (ImgReview == null || spriteMap.Length == 0) return;
        // The second remainder keeps a negative id in range: with 4 pictures, 5 gives 1 and -1
        // gives 3.
        ImgReview.Sprite = spriteMap[((id % spriteMap.Length) + spriteMap.Length) % spriteMap.Length];
    }
}
