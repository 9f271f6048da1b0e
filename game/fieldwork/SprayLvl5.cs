using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>
/// The spray counter: one count per physics step per crop row in contact while the chemical spray
/// is on, so spraying over two rows at once counts twice as fast. The crop shows the share sprayed
/// that the count has: as many pieces look sprayed as the count's share of its total, first those
/// the boom reached, in the order it reached them, then those nearest the last one reached.
/// </summary>
public sealed class SprayLvl5 : GameComponent
{
    /// <summary>The sprayed look of each crop row cell of row 1, index = column; authored hidden.</summary>
    public SceneObject[] Sprayed1 = [];

    /// <summary>The sprayed looks of row 2.</summary>
    public SceneObject[] Sprayed2 = [];

    /// <summary>
    /// True where the level counts steps: the look keeps the count's share. False where it counts
    /// the cells passed over instead: each cell looks sprayed once spraying it counts.
    /// </summary>
    public bool LooksFollowSteps = true;

    private static readonly int Total = LevelCatalogue.With(Implement.ChemicalSprayer).Completion.AtLeast;

    // Pieces by index (row 1's columns, then row 2's), in the order they turn sprayed.
    // Sized at build for the most pieces the rows have, so play allocates nothing.
    private readonly int[] _order = new int[CropRows.ByTag.Count];
    private readonly bool[] _queued = new bool[CropRows.ByTag.Count];
    private int _queuedCount;
    private int _shownCount;
    private int _lastColumn = -1;
    private int _heading;

    private int Pieces => Sprayed1.Length + Sprayed2.Length;

    public override void SetUp()
    {
        State.SprayLvl5.count = 0;
        Array.Clear(_queued);
        _queuedCount = _shownCount = 0;
        _lastColumn = -1;
        _heading = 0;
    }

    public override void OnBodyStay(SceneObject other)
    {
        // The spray switch reads true while the spray is off.
        if (State.GameManager.choice5) return;
        if (!CropRows.ByTag.TryGetValue(other.Tag, out var row) || !row.Sprayed) return;
        State.SprayLvl5.count++;
        if (row.Column >= (row.Row == 1 ? Sprayed1 : Sprayed2).Length) return;
        if (!LooksFollowSteps)
        {
            Look(Index(row.Row, row.Column)).SetActive(true);
            return;
        }
        Reach(row);
        ShowDue();
    }

    private void Reach(CropRow row)
    {
        if (_lastColumn >= 0 && row.Column != _lastColumn) _heading = Math.Sign(row.Column - _lastColumn);
        _lastColumn = row.Column;
        Queue(Index(row.Row, row.Column));
    }

    // Only grows: the completion sets the count back, and the crop stays sprayed.
    private void ShowDue()
    {
        var due = Math.Min(Pieces, (int)((long)State.SprayLvl5.count * Pieces / Total));
        while (_shownCount < due)
        {
            if (_shownCount == _queuedCount) Queue(NearestUnqueued());
            Look(_order[_shownCount++]).SetActive(true);
        }
    }

    /// <summary>The piece not yet queued nearest the boom's last column, ahead of it on a tie.</summary>
    private int NearestUnqueued()
    {
        var best = -1;
        var bestScore = int.MaxValue;
        for (var i = 0; i < Pieces; i++)
        {
            if (_queued[i]) continue;
            var (row, column) = i < Sprayed1.Length ? (1, i) : (2, i - Sprayed1.Length);
            var offset = column - Math.Max(_lastColumn, 0);
            // Across the rows before along them; along them, ahead of the boom before behind it.
            var score = Math.Abs(offset) * 4 + (offset != 0 && Math.Sign(offset) != _heading ? 2 : 0) + row;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void Queue(int index)
    {
        if (_queued[index]) return;
        _queued[index] = true;
        _order[_queuedCount++] = index;
    }

    private int Index(int row, int column) => row == 1 ? column : Sprayed1.Length + column;

    private SceneObject Look(int index) => index < Sprayed1.Length ? Sprayed1[index] : Sprayed2[index - Sprayed1.Length];
}
