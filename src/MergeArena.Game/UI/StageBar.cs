using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;

namespace MergeArena.Game.UI;

/// <summary>The home screen's progress through the current map: one slot per stage, the tenth is the map's icon.</summary>
public sealed class StageBar : Component
{
    /// <summary>Slot index that holds the map icon instead of a stage mark.</summary>
    public const int MapSlot = 9;

    /// <summary>Container whose children are the slots, each with an image.</summary>
    public Transform? Base;
    /// <summary>[0] stage ahead, [1] stage passed, [2] current stage.</summary>
    public Sprite?[] sprStages = new Sprite?[3];
    /// <summary>Map icons by map number.</summary>
    public Sprite?[] sprMaps = Array.Empty<Sprite?>();
    /// <summary>The map icon in slot 9.</summary>
    public Image? imgIconMap;

    public void Show()
    {
        if (Base == null) return;
        int c = StaticData.level % 10;
        int m = StaticData.level / 10;
        for (int j = 0; j < Base.ChildCount; j++)
        {
            if (j == MapSlot)
            {
                // Layouts longer than the map pictures cycle through them, as the backgrounds do.
                if (imgIconMap != null && sprMaps.Length > 0) imgIconMap.Sprite = sprMaps[m % sprMaps.Length];
                continue;
            }
            var image = Base.GetChild(j).Object.GetComponent<Image>();
            if (image == null) continue;
            image.Sprite = j == c ? sprStages[2] : j < c ? sprStages[1] : sprStages[0];
        }
    }
}
