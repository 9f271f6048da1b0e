namespace Furrow.Game.Fieldwork;

/// <summary>A crop row cell: row 1 or 2, its column, what a cut does, and whether spraying over it counts.</summary>
public readonly record struct CropRow(string Tag, int Row, int Column, HarvestEffect Harvest, bool Sprayed);

/// <summary>The two crop rows of twelve cells that the harvest and spray counters share.</summary>
public static class CropRows
{
    public const string RiceCollider = "RiceCollider";

    // Row 2, column 7 carries a trailing point in the field; "2.7 RT" is no crop row.
    private static readonly HarvestEffect[] Row1 =
    [
        HarvestEffect.CutAndRice, HarvestEffect.CutAndRice, HarvestEffect.CutAndRice, HarvestEffect.CutAndRice,
        HarvestEffect.CutAndRice, HarvestEffect.CutAndRice, HarvestEffect.Cut, HarvestEffect.CutAndRice,
        HarvestEffect.CutAndRice, HarvestEffect.Cut, HarvestEffect.CutAndRice, HarvestEffect.Hide,
    ];

    private static readonly HarvestEffect[] Row2 =
    [
        HarvestEffect.CutAndRice, HarvestEffect.CutAndRice, HarvestEffect.Cut, HarvestEffect.CutAndRice,
        HarvestEffect.Cut, HarvestEffect.CutAndRice, HarvestEffect.CutAndRice, HarvestEffect.Cut,
        HarvestEffect.CutAndRice, HarvestEffect.Cut, HarvestEffect.CutAndRice, HarvestEffect.Hide,
    ];

    /// <summary>All 24 crop rows by tag.</summary>
    public static readonly Dictionary<string, CropRow> ByTag = Build();

    private static Dictionary<string, CropRow> Build()
    {
        var table = new Dictionary<string, CropRow>(24, StringComparer.Ordinal);
        for (var c = 0; c < 12; c++)
        {
            var tag1 = $"1.{c} RT";
            var tag2 = c == 7 ? "2.7 RT." : $"2.{c} RT";
            // Every row sprays but column 11 of row 1.
            table.Add(tag1, new CropRow(tag1, 1, c, Row1[c], Sprayed: c != 11));
            table.Add(tag2, new CropRow(tag2, 2, c, Row2[c], Sprayed: true));
        }
        return table;
    }
}
