using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Game.Fieldwork;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;

namespace Furrow.Bench;

/// <summary>
/// The sowing grid under a box drill driving across its 44 cells: one whole frame (one physics
/// step, contacts, the tally and its 44 log lines), and the tally alone. With the log off the
/// lines must cost nothing and a frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FieldworkBench
{
    private const float Spacing = 1.2f;
    private const float StartX = -2f;
    private const float EndX = 15 * Spacing + 2f;

    private GameInstance _game = null!;
    private SceneObject _drill = null!;
    private FeedProcessingLvl2 _grid = null!;

    [Params(false, true)]
    public bool LogOn { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        // Capture off, lines thrown away: what is left is the cost of formatting them.
        var log = new GameLog(enabled: LogOn, writer: TextWriter.Null, capture: false);
        _game = new GameInstance(new GameOptions { Log = log });
        _game.Scenes.Register(new SceneDefinition(0, "Sowing", g => Build(g.World)));
        _game.Scenes.LoadNow(0);
        _game.Get<SharedState>().CutterStart.option = true;
        // Two passes: every cell counted once, and the contact table at its working size.
        for (var i = 0; i < 2 * (int)((EndX - StartX) / (6f * Clock.PhysicsStep)) + 10; i++) Frame();
        if (_game.Get<SharedState>().FeedProcessingLvl2.count != 44) throw new InvalidOperationException("The drill missed cells.");
    }

    [Benchmark]
    public void Frame()
    {
        // Back to the headland once across: the cells stay counted, contacts go on.
        if (_drill.LocalPosition.X > EndX) _drill.LocalPosition = new Vector3(StartX, 0, 0);
        _game.RunFrame(Clock.PhysicsStep);
    }

    [Benchmark]
    public void Tally() => _grid.Tick();

    /// <summary>The tally's slot walk with no log calls at all: what the 44 lines are measured against.</summary>
    [Benchmark]
    public int SlotWalkWithoutLines()
    {
        var slots = _grid.counting;
        var count = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] == FieldCellGrid<FeedProcessingLvl2>.Worked)
            {
                count++;
                slots[i] = FieldCellGrid<FeedProcessingLvl2>.Counted;
            }
            count += slots[i];
        }
        return count;
    }

    private void Build(World w)
    {
        var rows = new SceneObject[3][];
        int[] width = [15, 15, 14];
        for (var r = 0; r < 3; r++)
        {
            rows[r] = new SceneObject[width[r]];
            for (var c = 0; c < width[r]; c++)
            {
                var tag = $"{r + 1}.{c} FP" + (r > 0 && c == 7 ? "." : "");
                var cell = w.CreateObject(tag);
                cell.Tag = tag;
                cell.LocalPosition = new Vector3(c * Spacing, 0, r * 2f);
                cell.AddBox(new Vector3(0.5f, 0.2f, 0.9f), trigger: false);
                var visual = w.CreateObject("sown " + tag);
                visual.SetActive(false);
                rows[r][c] = visual;
            }
        }
        _drill = w.CreateObject("box drill");
        _drill.LocalPosition = new Vector3(StartX, 0, 0);
        var body = _drill.AddBody();
        body.Velocity = new Vector3(6, 0, 0);
        // Wide enough to cover the three rows at once.
        _drill.AddBox(new Vector3(0.4f, 0.5f, 3f), trigger: true, center: new Vector3(0, 0, 2f));
        _grid = _drill.AddComponent<FeedProcessingLvl2>(g =>
        {
            g.Crow1 = rows[0];
            g.Crow2 = rows[1];
            g.Crow3 = rows[2];
        });
    }
}
