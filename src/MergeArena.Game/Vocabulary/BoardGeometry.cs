using System.Numerics;

namespace MergeArena.Game.Vocabulary;

/// <summary>
/// Where the boxes of both grids lie, in the board's space (the ground is y = 0, +z away from the
/// player). The player's grid runs from its origin along +x by column and +z by row; the enemy's is
/// its half-turn about the board's centre, so it runs the other way along both.
/// </summary>
public static class BoardGeometry
{
    public const int Rows = 3;
    public const int Columns = 5;
    public const int BoxCount = Rows * Columns;

    /// <summary>Fixed distances between neighbouring boxes: along a row, and from row to row.</summary>
    public const float ColumnSpacing = 1.31f;
    public const float RowSpacing = 1.55f;

    /// <summary>The player's box at row 0, column 0: the middle column sits on x = 0.</summary>
    public static readonly Vector3 PlayerOrigin = new(-2.62f, 0f, -6.5f);

    /// <summary>The enemy's box at row 0, column 0.</summary>
    public static readonly Vector3 EnemyOrigin = Mirror(PlayerOrigin);

    /// <summary>The point on the enemy's side that answers <paramref name="point"/> on the player's.</summary>
    public static Vector3 Mirror(Vector3 point) => new(-point.X, point.Y, -point.Z);

    /// <summary>Which way a side's columns and rows run: +1 for the player's grid, -1 for the enemy's.</summary>
    public static float Direction(bool isEnemy) => isEnemy ? -1f : 1f;

    /// <summary>The row and column of box <paramref name="index"/> (5 × row + column).</summary>
    public static (int Row, int Column) Cell(int index) => (index / Columns, index % Columns);

    /// <summary>Where box <paramref name="index"/> of a side lies when that side's grid starts at <paramref name="origin"/>.</summary>
    public static Vector3 BoxPosition(Vector3 origin, bool isEnemy, int index)
    {
        var (row, column) = Cell(index);
        float d = Direction(isEnemy);
        return new Vector3(origin.X + d * ColumnSpacing * column, origin.Y, origin.Z + d * RowSpacing * row);
    }

    /// <summary>Where box <paramref name="index"/> of a side lies on the board.</summary>
    public static Vector3 BoxPosition(bool isEnemy, int index) => BoxPosition(isEnemy ? EnemyOrigin : PlayerOrigin, isEnemy, index);
}
