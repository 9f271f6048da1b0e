using Furrow.Platform.Ads;
using Furrow.Platform.App;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Settings;

namespace Furrow.Platform;

/// <summary>What a game instance is made with; left out: in-memory stores, a log that is off, the local ads service, the system's launcher.</summary>
public sealed class GameOptions
{
    public ISettingsStore? Settings { get; init; }
    public ISettingsStore? Preferences { get; init; }
    public GameLog? Log { get; init; }
    public IAdsService? Ads { get; init; }
    public IProcessLauncher? Launcher { get; init; }

    /// <summary>Nothing draws this game (a headless run): work whose only result is what would be drawn is left out.</summary>
    public bool Unwatched { get; init; }
}
