using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Settings;

/// <summary>Notices about the data folder, each cause told once however many files meet it.</summary>
public sealed class NoticeBoard(GameLog log)
{
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    public GameLog Log => log;

    /// <summary>Tells the line unless this cause was told already; true when it was told now.</summary>
    public bool Tell(string cause, string line)
    {
        lock (_told)
        {
            if (!_told.Add(cause)) return false;
        }
        log.Notice(line);
        return true;
    }

    public bool WasTold(string cause)
    {
        lock (_told) return _told.Contains(cause);
    }
}
