using System.Numerics;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>
/// Where the cells of a field lie: rows run east-west, row 1 along the south edge, column 0 at
/// the west end. Cell sizes are (x along the row, z across it).
/// </summary>
public sealed record CellLayout(Vector3 Centre, int Rows, int Columns, Vector2 CellSize)
{
    public float Width => Columns * CellSize.X;

    public float Depth => Rows * CellSize.Y;

    public float WestX => Centre.X - Width * 0.5f;

    public float EastX => Centre.X + Width * 0.5f;

    /// <summary>Centre of a cell, rows counted from 1 and columns from 0, on the ground.</summary>
    public Vector3 CellCentre(int row, int column) => new(
        WestX + CellSize.X * (column + 0.5f),
        Centre.Y,
        Centre.Z - Depth * 0.5f + CellSize.Y * (row - 0.5f));

    /// <summary>The line along the middle of a row.</summary>
    public float RowZ(int row) => CellCentre(row, 0).Z;

    /// <summary>The line between two neighbouring rows (row and row + 1).</summary>
    public float BetweenRowsZ(int row) => Centre.Z - Depth * 0.5f + CellSize.Y * row;
}
