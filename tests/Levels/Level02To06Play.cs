using Furrow.Content;
using Furrow.Autoplay;
using Furrow.Game.Flow;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Settings;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Levels;

/// <summary>
/// A field level played from the menu by a scripted player, with what the run showed on the
/// way: the fuel gauge's lowest and highest readings and whether the level-failed panel came up.
/// </summary>
internal sealed class FieldLevelPlay
{
    /// <summary>Fifteen minutes of player time: a stuck pilot fails here, not in a hang.</summary>
    public const int FrameLimit = 60 * 60 * 15;

    private FieldLevelPlay(int level, MissionStyle style)
    {
        Level = level;
        var settings = new MemorySettingsStore();
        // The levels before this one are done, so its menu button is open.
        settings.SetInt(ProgressKeys.Levels, level - 1);
        Test = new TestGame(settings, log: false);
        FurrowScenes.Register(Game);
        Game.Preferences.SetInt(MissionStyles.PreferenceKey, (int)style);
    }

    public int Level { get; }

    /// <summary>Every level of the catalogue, under each mission style.</summary>
    public static TheoryData<int, MissionStyle> EveryLevelBothStyles
    {
        get
        {
            var data = new TheoryData<int, MissionStyle>();
            foreach (var style in (MissionStyle[])[MissionStyle.Classic, MissionStyle.Tasks])
                foreach (var l in LevelCatalogue.Levels)
                    data.Add(l.Number, style);
            return data;
        }
    }

    public TestGame Test { get; }

    public GameInstance Game => Test.Game;

    public SharedState State => Game.Get<SharedState>();

    public float LowestFuel { get; private set; } = float.MaxValue;

    public float HighestFuel { get; private set; } = float.MinValue;

    /// <summary>Highest gauge reading after the first time it fell below the given mark.</summary>
    public float HighestFuelAfterLow { get; private set; } = float.MinValue;

    public float LowMark { get; set; } = -1f;

    public bool SawLevelFailed { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Menu, Play, the level's button, into the gameplay scene with its first frame run.</summary>
    public static FieldLevelPlay FromMenu(int level, MissionStyle style = MissionStyle.Classic)
    {
        var play = new FieldLevelPlay(level, style);
        var game = play.Game;
        game.Scenes.LoadNow(FurrowScenes.Menu);
        play.Test.Step();
        Clicks.Press(game, ObjectNames.Play);
        play.Test.Step();
        Clicks.Press(game, $"Level{level}");
        play.Test.Until(() => game.Scenes.CurrentIndex == FurrowScenes.Gameplay, 10);
        // The level opens behind the full-screen view that choosing it asked for.
        play.Test.CloseFullScreenView();
        Assert.Equal(level, play.State.GuiManager.LevelNumber);
        return play;
    }


    /// <summary>Lets the pilot play until it finishes; the hook runs after every frame.</summary>
    public void Play(IAutopilot pilot, Action<FieldLevelPlay>? afterFrame = null)
    {
        var low = false;
        for (var i = 0; i < FrameLimit && !pilot.Finished; i++)
        {
            pilot.Drive(Game);
            Test.Step();
            Frames++;
            var fuel = FieldPilot.Fuel(Game);
            LowestFuel = Math.Min(LowestFuel, fuel);
            HighestFuel = Math.Max(HighestFuel, fuel);
            if (fuel < LowMark) low = true;
            if (low) HighestFuelAfterLow = Math.Max(HighestFuelAfterLow, fuel);
            SawLevelFailed |= FailurePilot.LevelFailedShown(Game);
            afterFrame?.Invoke(this);
        }
        Assert.True(pilot.Finished, $"the pilot had not finished after {FrameLimit} frames: {pilot.Status}");
    }
}
