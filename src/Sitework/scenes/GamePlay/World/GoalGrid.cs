using System.Numerics;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// Where a mission's goal objects lie: <see cref="Rows"/> rows along X of <see cref="Columns"/> objects each,
/// centred on <see cref="Centre"/>, <see cref="StepX"/> apart in a row and <see cref="StepZ"/> between rows.
/// </summary>
public readonly record struct GoalGrid(Vector3 Centre, int Columns, int Rows, float StepX, float StepZ)
{
    public int Count => Columns * Rows;

    /// <summary>The ground rectangle the grid's points span.</summary>
    public GroundRect Span => GroundRect.Around(Centre, (Columns - 1) * StepX, (Rows - 1) * StepZ);

    /// <summary>The z of row <paramref name="row"/>.</summary>
    public float RowZ(int row) => Centre.Z + (row - (Rows - 1) * 0.5f) * StepZ;

    /// <summary>The ground point of column <paramref name="column"/> in row <paramref name="row"/>, before any jitter.</summary>
    public Vector3 Point(int column, int row) =>
        new(Centre.X + (column - (Columns - 1) * 0.5f) * StepX, 0f, RowZ(row));
}
