using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Battle;

/// <summary>
/// The board: the player's and the enemy's grids of three rows by five columns, built once when the
/// board is created. Finds free boxes, looks boxes up by index and shows or hides the box markers.
/// </summary>
public sealed partial class TableControl : Component
{
    // A side fills from its back row outwards, starting at the middle column.
    private static readonly int[] SearchColumns = { 2, 1, 3, 0, 4 };

    public static TableControl Intance = null!;

    /// <summary>[0] parent of the player's boxes, [1] parent of the enemy's.</summary>
    public Transform[] Bases = new Transform[2];
    public SceneObject BoxPrefab = null!;
    /// <summary>Layer mask the drag ray may hit: the boxes' layer.</summary>
    public int layer;
    /// <summary>Local position of the box at row 0, column 0: [0] player, [1] enemy.</summary>
    public Vector3[] startPos = new Vector3[2];
    public List<SceneObject> listBox = new();
    public List<SceneObject> listBoxEnmey = new();
    /// <summary>The board overlay shown between fights.</summary>
    public SceneObject? SprBox;

    // Drag state.
    public SceneObject? target;
    public SceneObject? charSelected;
    public bool startCheck;
    public SceneObject? box1;
    public SceneObject? box2;

    protected override void OnCreated()
    {
        Intance = this;
        CreateListBox();
    }

    protected override void OnUpdate()
    {
        if (startCheck) CheckRaycast();
    }

    /// <summary>The drop-target highlight while a unit is dragged.</summary>
    partial void CheckRaycast();

    public void CreateListBox()
    {
        for (int i = 0; i < BoardGeometry.Rows; i++)
        {
            for (int j = 0; j < BoardGeometry.Columns; j++)
            {
                var box = SceneObject.Instantiate(BoxPrefab, Bases[0]);
                box.Transform.LocalPosition = BoardGeometry.BoxPosition(startPos[0], isEnemy: false, BoardGeometry.Columns * i + j);
                box.GetComponent<Box>()!.ID = new Vector2(i, j);
                listBox.Add(box);
            }
        }
        // The enemy grid mirrors the player's: it runs the other way along x and z.
        for (int i = 0; i < BoardGeometry.Rows; i++)
        {
            for (int j = 0; j < BoardGeometry.Columns; j++)
            {
                var box = SceneObject.Instantiate(BoxPrefab, Bases[1]);
                box.Transform.LocalPosition = BoardGeometry.BoxPosition(startPos[1], isEnemy: true, BoardGeometry.Columns * i + j);
                var component = box.GetComponent<Box>()!;
                component.ID = new Vector2(i, j);
                component.SetMarker(false);
                listBoxEnmey.Add(box);
                // The drag ray must never land on an enemy box.
                var collider = component.Collider;
                if (collider != null) collider.Enabled = false;
            }
        }
    }

    /// <summary>Where box <paramref name="index"/> (5 × row + column) comes in the order a side fills: 0 for the first box filled.</summary>
    public static int FillRank(int index) => index / BoardGeometry.Columns * BoardGeometry.Columns + Array.IndexOf(SearchColumns, index % BoardGeometry.Columns);

    /// <summary>The first free box of a side, back row first, middle column first; null when the side is full.</summary>
    public SceneObject? GetBox(bool IsEnemy)
    {
        var list = IsEnemy ? listBoxEnmey : listBox;
        for (int row = 0; row < BoardGeometry.Rows; row++)
        {
            foreach (int column in SearchColumns)
            {
                var wanted = new Vector2(row, column);
                foreach (var box in list)
                {
                    var component = box.GetComponent<Box>()!;
                    if (component.ID != wanted) continue;
                    // The box a held unit was lifted from waits for its unit.
                    if (component.IsFree && !IsHeldFor(box)) return box;
                    break;
                }
            }
        }
        return null;
    }

    /// <summary>The box at index <paramref name="ID"/> (5 × row + column, 0..14) of a side.</summary>
    public SceneObject GetBoxWithID(int ID, bool IsEnemy) => (IsEnemy ? listBoxEnmey : listBox)[ID];

    /// <summary>Hides the board overlay and every player box marker (a fight starts).</summary>
    public void HideBox()
    {
        SprBox?.SetActive(false);
        foreach (var box in listBox) box.GetComponent<Box>()!.SetMarker(false);
    }

    /// <summary>Shows the board overlay; the markers stay off.</summary>
    public void ShowBox() => SprBox?.SetActive(true);
}
