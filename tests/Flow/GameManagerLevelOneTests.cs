/*
 * Plays level 1 from hitching to the win with real contacts instead of signals set by hand.
 * LevelOne adds volumes, the hitch component, the ploughing grid and the cells to the fixture's
 * scene, and DriveTo moves the tractor from contact to contact. Contacts update SharedState, which
 * the controller reads in its own tick, so the order is fixed: enter the hitch zone, connect,
 * press the implement, then plough.
 */
using System.Numerics;
using Furrow.Game.Fieldwork;
using Furrow.Game.Implements;
using Furrow.Game.State;
using Furrow.Platform.Scenes;
using Furrow.Platform.Timing;

namespace Furrow.Tests.Flow;

public class GameManagerLevelOneTests
{
    private static readonly Vector3 HitchZone = new(0f, 0f, 10f);
    private const float FieldZ = 30f;

    /// <summary>
    /// Level 1 wired for real contacts: the cultivator's hitch zone, a tractor volume tagged
    /// "PLayer", a mounted cultivator on the tractor carrying the ploughing grid, and a row of
    /// 36 tagged cells two units apart.
    /// </summary>
    private static GameManagerFixture LevelOne() => GameManagerFixture.Open(1, wire: (w, gm) =>
    {
        gm.CultivatorCol.LocalPosition = HitchZone;
        gm.CultivatorCol.AddBox(new Vector3(2f, 1f, 2f), trigger: true);
        gm.CultivatorCol.AddComponent<Attachtrolly>(a => a.TractorTrigger = w.CreateObject("tractor trigger"));

        var hitch = w.CreateObject("hitch volume", gm.Tractor);
        hitch.Tag = Attachtrolly.PlayerTag;
        hitch.AddBox(new Vector3(1f, 1f, 1f), trigger: false);

        var mounted = w.CreateObject("mounted cultivator", gm.Tractor);
        mounted.SetActive(false);
        var po = w.CreateObject("work pose", gm.Tractor);
        var stpo = w.CreateObject("rest pose", gm.Tractor);
        var looks = new SceneObject[PloughingGrid.CellCount];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = w.CreateObject($"ploughed {i}");
            looks[i].SetActive(false);
        }
        var start = mounted.AddComponent<Cultvatorstart>(c => (c.po, c.stpo, c.startingculti) = (po, stpo, w.CreateObject("working look")));
        // Cells lie 2 units apart. Even if the box sizes are half extents, 0.4 + 0.5 = 0.9 is less
        // than 2, so the implement touches one cell per stop and the count rises by one.
        mounted.AddBox(new Vector3(0.4f, 1f, 0.4f), trigger: true);
        mounted.AddComponent<PloughingGrid>(g => (g.Cultivator, g.Cells) = (start, looks));
        // Replaces the plain object the fixture had put in this field. That works because the wire
        // callback runs after the controller's references are filled.
        gm.Cultivator = mounted;

        for (var row = 1; row <= PloughingGrid.Rows; row++)
            for (var column = 0; column < PloughingGrid.Columns; column++)
            {
                // Rows count from 1 and columns from 0, in the tag as well, so row 1 column 0 is
                // slot 0 and row 2 column 0 is slot Columns.
                var slot = PloughingGrid.Columns * (row - 1) + column;
                var cell = w.CreateObject($"cell {slot}");
                cell.Tag = $"{row}.{column} PL";
                cell.LocalPosition = new Vector3(2f * slot, 0f, FieldZ);
                cell.AddBox(new Vector3(0.5f), trigger: false);
            }
    });

    private static void DriveTo(GameManagerFixture f, Vector3 place)
    {
        // Places the tractor directly, then runs one frame as long as a physics step so that the
        // contact at the new place is detected.
        f.Gm.Tractor.WorldPosition = place;
        f.T.Step(1, Clock.PhysicsStep);
    }

    [Fact]
    public void HitchingTheCultivatorAndPloughingThirtyTwoCellsWinsLevelOne()
    {
        var f = LevelOne();
        var gm = f.Gm;
        Assert.False(gm.ConnectButton.ActiveSelf);

        DriveTo(f, HitchZone);
        f.T.Step();
        Assert.True(f.State.Attachtrolly.isCultivatorStay);
        Assert.True(gm.ConnectButton.ActiveSelf);

        gm.Connect();
        Assert.True(gm.StartButton.ActiveSelf);
        Assert.False(gm.oldCultivator.ActiveSelf);
        // The implement starts out inactive, so a frame runs here to let its components be set up
        // before press is called.
        f.T.Step();
        gm.Cultivator.GetComponent<Cultvatorstart>()!.press();

        // Slots 0 to 30 make 31 cells, one short of the threshold of 32. Slot 31, at x = 62, is
        // the deciding one.
        for (var slot = 0; slot < 31; slot++) DriveTo(f, new Vector3(2f * slot, 0f, FieldZ));
        Assert.Equal(31, f.State.Cultvatorstart.count);
        Assert.False(gm.CompletePanel.ActiveSelf);

        DriveTo(f, new Vector3(2f * 31, 0f, FieldZ));
        Assert.Equal(32, f.State.Cultvatorstart.count);
        // The controller ticks ahead of the grid's tally, so it sees the 32nd cell a frame later.
        f.T.Step();
        Assert.True(gm.CompletePanel.ActiveSelf);
        Assert.Equal(0, f.State.Cultvatorstart.count);
        Assert.Equal(1, f.T.Game.Settings.GetInt(ProgressKeys.Levels));
        Assert.Equal(GameComponent.PausedTimeScale, f.T.Game.TimeScale);
    }
}
