/*
 * Holds the level catalogue against what repeats its numbers: the designs, the scripted players,
 * the command line's range and the menu's buttons. The first three are compared as plain data,
 * while the menu test loads the real menu scene and reads its buttons. Adding a level to the
 * catalogue alone makes these tests fail until the others follow.
 */
using Furrow.Autoplay;
using Furrow.Content;
using Furrow.Content.Gameplay.Levels;
using Furrow.Desktop;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Content;

/// <summary>The level catalogue is the one list of levels: every table keyed by level number agrees with it.</summary>
public class LevelFactsTests
{
    private static IEnumerable<int> Numbers => LevelCatalogue.Levels.Select(l => l.Number);

    [Fact]
    public void EveryCatalogueLevelHasExactlyOneDesignInItsOrder()
    {
        // Compares the sequences item by item, so a missing, extra, repeated or reordered design
        // fails.
        Assert.Equal(LevelCatalogue.Levels, LevelDesigns.All.Select(d => d.Entry));
    }

    [Fact]
    public void EveryCatalogueLevelHasAScriptedPlayer()
    {
        // The keys are sorted but the catalogue's numbers are not, so this also requires the
        // catalogue to list its levels in ascending order.
        Assert.Equal(Numbers, Autopilots.ByLevel.Keys.Order());
        Assert.All(Numbers, n => Assert.NotNull(Autopilots.ForLevel(n)));
    }

    [Fact]
    public void TheCommandLineRangeIsTheCatalogues()
    {
        Assert.Equal((LevelCatalogue.FirstLevel, LevelCatalogue.LastLevel), (CommandLine.MinLevel, CommandLine.MaxLevel));
        Assert.True(CommandLine.Parse(["--level", $"{LevelCatalogue.LastLevel}"]).Ok);
        Assert.False(CommandLine.Parse(["--level", $"{LevelCatalogue.LastLevel + 1}"]).Ok);
        Assert.Contains($"({LevelCatalogue.FirstLevel}-{LevelCatalogue.LastLevel})", CommandLine.Usage);
    }

    [Fact]
    public void TheMenuShowsOneButtonPerLevelWithItsNumberAndJob()
    {
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        t.Game.Scenes.LoadNow(FurrowScenes.Menu);
        t.Step();
        var gui = t.World.ComponentsOf<GuiManager>().Single();
        var buttons = gui.level.Children.ToList();
        // Must come before the loop: Zip stops at the shorter list, so a missing or extra button
        // would go unnoticed there.
        Assert.Equal(LevelCatalogue.Count, buttons.Count);
        foreach (var (button, level) in buttons.Zip(LevelCatalogue.Levels))
        {
            var b = button.GetComponent<UiButton>()!;
            Assert.Equal(level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Label);
            Assert.Equal(level.Number, b.Argument);
            Assert.Equal(level.Job, button.FindChild(ObjectNames.Job)!.GetComponent<UiText>()!.Text);
        }
    }
}
