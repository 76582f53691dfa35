using System.Numerics;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Art.Models;

/// <summary>
/// "board/overlay": the player's 3 x 5 tiles as a chequered rug on the ground, in the world
/// coordinates of the player's grid when its object sits at the origin (as the scene places it).
/// </summary>
public static class BoardOverlayModel
{
    private static readonly float StartX = BoardGeometry.PlayerOrigin.X;
    private static readonly float StartZ = BoardGeometry.PlayerOrigin.Z;
    private const float StepX = BoardGeometry.ColumnSpacing;
    private const float StepZ = BoardGeometry.RowSpacing;
    private const int Columns = BoardGeometry.Columns;
    private const int Rows = BoardGeometry.Rows;

    private static readonly Color Light = Color.Hex("#F3E3BE");
    private static readonly Color Dark = Color.Hex("#D9B97F");
    private static readonly Color Border = Color.Hex("#9C3D2E");
    private static readonly Color Stitch = Color.Hex("#F4C430");

    public static ModelMesh Build(string id)
    {
        var b = new MeshBuilder(id, Rig.Static);
        float width = (Columns - 1) * StepX, depth = (Rows - 1) * StepZ;
        var centre = new Vector3(StartX + width / 2, 0, StartZ + depth / 2);
        b.Box(centre + new Vector3(0, 0.012f, 0), new Vector3(width + 1.62f, 0.024f, depth + 1.86f), Border);
        b.Box(centre + new Vector3(0, 0.018f, 0), new Vector3(width + 1.42f, 0.024f, depth + 1.66f), Stitch);
        for (int i = 0; i < Rows; i++)
        {
            for (int j = 0; j < Columns; j++)
            {
                var at = new Vector3(StartX + StepX * j, 0.026f, StartZ + StepZ * i);
                b.Box(at, new Vector3(StepX - 0.06f, 0.024f, StepZ - 0.06f), (i + j) % 2 == 0 ? Light : Dark);
            }
        }
        return b.Build();
    }
}
