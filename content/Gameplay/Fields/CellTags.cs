using System.Globalization;

namespace Furrow.Content.Gameplay.Fields;

/// <summary>
/// The tags the field cells carry: row, a point, column, one blank and the kind code. A few cells
/// were tagged off the pattern when the fields were laid out, and the grids match those tags as
/// they stand.
/// </summary>
public static class CellTags
{
    public const string Sowing = "FP";
    public const string Watering = "CT";
    public const string Crop = "RT";

    /// <summary>The regular form: "2.14 FP" is row 2, column 14.</summary>
    public static string Regular(int row, int column, string kind) =>
        string.Create(CultureInfo.InvariantCulture, $"{row}.{column} {kind}");

    /// <summary>A sowing cell (rows 1-3); column 7 of rows 2 and 3 has a trailing point.</summary>
    public static string SowingCell(int row, int column) =>
        column == 7 && row is 2 or 3 ? Regular(row, column, Sowing) + "." : Regular(row, column, Sowing);

    /// <summary>A watering cell (rows 1-4): "1.5 CTY" and "2.6 CT." break the pattern.</summary>
    public static string WateringCell(int row, int column) => (row, column) switch
    {
        (1, 5) => "1.5 CTY",
        (2, 6) => "2.6 CT.",
        _ => Regular(row, column, Watering),
    };

    /// <summary>A crop row cell (rows 1-2, columns 0-11): "2.7 RT." has a trailing point.</summary>
    public static string CropCell(int row, int column) =>
        row == 2 && column == 7 ? "2.7 RT." : Regular(row, column, Crop);
}
