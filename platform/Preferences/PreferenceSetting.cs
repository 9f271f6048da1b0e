namespace Furrow.Platform.Preferences;

/// <summary>One preference: its key, the label the settings screen shows, its default and the values it may take, each with its text.</summary>
public sealed record PreferenceSetting(string Key, string Label, int Default, IReadOnlyList<int> Values, Func<int, string> Text)
{
    public bool IsToggle => Values.Count == 2 && Values[0] == 0 && Values[1] == 1;
}
