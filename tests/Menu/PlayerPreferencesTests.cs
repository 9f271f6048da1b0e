/*
 * Checks how player preferences treat values they cannot accept, whether read from a settings file
 * or set by a caller. The first test starts a whole game on a partly wrong JSON file in a
 * temporary folder; the second works on a memory store alone.
 */
using Furrow.Platform;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Settings;

namespace Furrow.Tests.Menu;

public class PlayerPreferencesTests
{
    [Fact]
    public void APartlyWrongPreferencesFileKeepsEveryValidValueAndTheGameStarts()
    {
        var dir = Directory.CreateTempSubdirectory("furrow-prefs-").FullName;
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            // Mixes valid and invalid entries, so that one bad value is shown not to spoil its
            // neighbours: text-size 115 survives between a volume of 500, which reads as 80, and a
            // frame-cap of 7, which reads as 60.
            File.WriteAllText(path, """
                {
                  "volume": 500,
                  "text-size": 115,
                  "frame-cap": 7,
                  "vsync": 0,
                  "shadows": 7,
                  "anti-aliasing": 0,
                  "pause-on-focus-loss": -1,
                  "input.brake.1": 99999,
                  "input.park.1": 11,
                  "something-else": 3
                }
                """);
            var store = new FileSettingsStore(path, new GameLog(enabled: false));
            var game = new GameInstance(new GameOptions { Preferences = store });
            var p = game.PlayerPreferences;
            Assert.Equal(80, p.Get(PlayerPreferences.Volume));
            Assert.Equal(115, p.Get(PlayerPreferences.TextSize));
            Assert.Equal(60, p.Get(PlayerPreferences.FrameCap));
            Assert.Equal(0, p.Get(PlayerPreferences.VSync));
            Assert.Equal(PlayerPreferences.Shadows.Default, p.Get(PlayerPreferences.Shadows));
            Assert.False(p.IsOn(PlayerPreferences.AntiAliasing));
            Assert.True(p.IsOn(PlayerPreferences.PauseOnFocusLoss));
            // Brake's stored 99999 is no usable key, so Brake stays on Space.
            Assert.Equal(Key.Space, game.Input.Bindings.KeyOf(GameAction.Brake));
            Assert.Equal(Key.K, game.Input.Bindings.KeyOf(GameAction.Park));
            // Reading falls back; nothing was written over the player's file.
            Assert.Contains("\"volume\": 500", File.ReadAllText(path));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// 70 steps up to 80, while 100 stepped up and 0 stepped down stay where they are.
    /// </summary>
    [Theory]
    [InlineData(70, 1, 80)]
    [InlineData(100, 1, 100)]
    [InlineData(0, -1, 0)]
    public void AVolumeStepsByTenAndStopsAtItsEnds(int from, int direction, int to)
    {
        var p = new PlayerPreferences(new MemorySettingsStore());
        Assert.True(p.Set(PlayerPreferences.Volume, from));
        Assert.Equal(to, p.Step(PlayerPreferences.Volume, direction));
        // 55 lies within the range but not on a step of ten, so Set returns false and the stepped
        // value stays.
        Assert.False(p.Set(PlayerPreferences.Volume, 55), "a value the setting cannot take is refused");
        Assert.Equal(to, p.Get(PlayerPreferences.Volume));
    }
}
