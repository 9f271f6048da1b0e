/*
 * Loads the gameplay scene and checks the HUD's geometry in two theories. The first turns on each
 * combination of the floating elements, with the map small and large and the pedals off and on,
 * has FloatingLayout arrange them and lets Check compare the resulting rectangles. The second
 * opens the win card and then the fail card, and CheckCard wraps each line's longest texts at each
 * window size and text scale. The helpers only add messages to a shared list, which the theory
 * asserts empty at its end, so one run reports several misses. The canvas has to be set before a
 * rectangle is read, because rectangles follow it.
 */
using Furrow.Content;
using Furrow.Desktop.Ui;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Platform.Preferences;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Presentation;

/// <summary>Everything that can be on screen at once, at the window sizes players use: nothing covers anything else, the dimming covers the window, and the end panels' lines each hold their longest text unwrapped.</summary>
public class FloatingLayoutTests
{
    /// <summary>
    /// The order fixes the bits of the mask in the first theory: bit 0 is Warning, and in the
    /// classic style bit 5 is the notice. Without the briefing, in the second style, the notice
    /// moves to bit 4.
    /// </summary>
    private static readonly string[] FloatingNames = ["Warning", ObjectNames.WaitMeter, "LoadingMeter", "DeliveryMeter", "Briefing", ObjectNames.Notice];

    public static TheoryData<int, int, MissionStyle, int> Cases()
    {
        var data = new TheoryData<int, int, MissionStyle, int>();
        // Six cases for each window size: two styles times three levels.
        foreach (var (w, h) in WindowCanvas.Sizes)
            foreach (var style in (MissionStyle[])[MissionStyle.Classic, MissionStyle.Tasks])
                // A field level and errand levels: an errand shows the connect button and the errand's
                // meters; level 4 starts with its trolley where the small map stands.
                foreach (var level in (int[])[2, 4, 10])
                    data.Add(w, h, style, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryCombinationOfWhatFloatsIsLaidOutWithoutOverlap(int width, int height, MissionStyle style, int level)
    {
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        // Style and level go in before the scene loads, so that it is set up with this case's
        // values.
        t.Game.Get<MissionStyleOverride>().Style = style;
        t.Game.Get<SharedState>().GuiManager.LevelNumber = level;
        // Set up as the menu does: the second style shows the banner all through the level.
        t.Game.Ads.InitializeBanner("", 0);
        t.Game.Scenes.LoadNow(FurrowScenes.Gameplay);
        var canvas = WindowCanvas.For(width, height);
        t.World.UiCanvas = canvas;
        t.Step();
        t.World.FindByName(ObjectNames.IntroPanel)?.SetActive(false);
        // The buttons a level shows at one time or another, all at once.
        foreach (var name in (string[])[ObjectNames.ConnectButton, "CutterButton"]) t.World.FindByName(name)!.SetActive(true);
        var layout = t.World.ComponentsOf<FloatingLayout>().Single();
        var map = t.World.ComponentsOf<MapView>().Single();
        // The second style briefs on its intro panel: its floating briefing never shows.
        var floating = FloatingNames.Where(n => style == MissionStyle.Classic || n != "Briefing")
            .Select(n => t.World.FindByName(n)!.GetComponent<UiElement>()!).ToArray();
        // The pause panel carries the dimming, so its rectangle has to equal the canvas exactly; a
        // mere overlap would leave a bright edge.
        Assert.Equal(canvas, t.World.FindByName(ObjectNames.PausePanel)!.GetComponent<UiElement>()!.Rect);

        var failures = new List<string>();
        foreach (var pedals in (int[])[PlayerPreferences.OnScreenNever, PlayerPreferences.OnScreenAlways])
        {
            t.Game.PlayerPreferences.Set(PlayerPreferences.OnScreenControls, pedals);
            // Time passes after the setting changes, so that the layouts below are measured with
            // the pedals already there or gone.
            t.Seconds(0.5);
            // Each bit of the mask shows one element: mask 5 is bits 0 and 2, Warning and
            // LoadingMeter. Six elements give 64 masks, so a classic case checks 64 x 2 map sizes
            // x 2 pedal settings = 256 layouts; five elements give 128.
            foreach (var large in (bool[])[false, true])
                for (var mask = 0; mask < 1 << floating.Length; mask++)
                {
                    // The map's size carries over from one round to the next: the second pedal
                    // setting begins with the map still large. Toggling without asking would then
                    // swap the two halves and mislabel the messages.
                    if (map.Large != large) map.Toggle();
                    for (var i = 0; i < floating.Length; i++) Show(floating[i], (mask & (1 << i)) != 0);
                    // A frame of the HUD's own: the pointer finds its target. The meters' own components may hide them again.
                    t.Step();
                    // Shown again after the step, so that what is checked is the mask and not what
                    // the components made of it. ArrangeAll then lays this state out without a
                    // further frame in which they could change it.
                    for (var i = 0; i < floating.Length; i++) Show(floating[i], (mask & (1 << i)) != 0);
                    layout.ArrangeAll();
                    Check(t, layout, map, canvas, $"{width}x{height} {style} level {level} pedals {pedals} large map {large} shown {mask}", failures);
                }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct().Take(8)));
    }

    private static void Show(UiElement e, bool on)
    {
        e.Object.SetActive(on);
        if (e is UiFillImage f)
        {
            // A fill image keeps its own switch and fill besides the object's active state.
            // Setting them both ways keeps a bar from carrying its fill over from an earlier mask.
            f.Enabled = on;
            f.FillAmount = on ? 0.5f : 0f;
        }
    }

    /// <summary>
    /// Gathers the rectangle of whatever shows into one list, then tests that list against the
    /// window and pair by pair. The vehicle and the target have boxes only at times; when a box is
    /// null its checks are skipped.
    /// </summary>
    private static void Check(TestGame t, FloatingLayout layout, MapView map, UiRect canvas, string what, List<string> failures)
    {
        var shown = new List<(string Name, UiRect Rect)>();
        foreach (var e in layout.Fixed)
            if (e.Object.ActiveInHierarchy && e.ShownFade > 0 && e.Rect.W > 0) shown.Add((e.Object.Name, e.Rect));
        // The frame is drawn outside the map's rectangle, so the rectangle is grown by it: an
        // element that touches only the frame counts as overlapping.
        shown.Add(("map", map.Rect.Grown(MapView.FrameWidth)));
        // The second style must have a banner. Were a missing one let through, the case would pass
        // without testing the space around it.
        if (AdViews.SeenBanner(t.Game) is { } banner) shown.Add(("banner", banner));
        else if (t.Game.Get<MissionStyleOverride>().Style == MissionStyle.Tasks) failures.Add($"{what}: no banner");
        if (!map.Large && layout.TargetBox is { } target && map.Rect.Overlaps(target)) failures.Add($"{what}: the map over the target at {target}");
        foreach (var name in FloatingNames)
        {
            var e = t.World.FindByName(name)!.GetComponent<UiElement>()!;
            if (!e.Object.ActiveInHierarchy) continue;
            // Only the large map, which marks the goal itself, may leave no room for one.
            if (e.ShownFade <= 0)
            {
                if (!map.Large) failures.Add($"{what}: {name} found no place");
                continue;
            }
            var r = e.Rect;
            // A label extends to the left of its bar, so the rectangle grows that way and its
            // right edge stays put. A bar at X 100, 80 wide, with a label of 30 is listed from 70
            // to 180.
            var label = e is UiFillImage { Label.Length: > 0 } f ? FloatingLayout.LabelWidth(f.Label) : 0f;
            shown.Add((name, new UiRect(r.X - label, r.Y, r.W + label, r.H)));
            if (layout.VehicleBox is { } v && r.Overlaps(v)) failures.Add($"{what}: {name} over the vehicle");
        }
        var pointer = t.World.FindByName(ObjectNames.ObjectivePointer)!;
        if (pointer.ActiveInHierarchy)
        {
            var r = pointer.GetComponent<UiElement>()!.Rect;
            shown.Add(("pointer", r));
            if (layout.VehicleBox is { } v && r.Overlaps(v)) failures.Add($"{what}: the pointer over the vehicle");
        }
        // The comparisons are strict: an element flush with the window's edge passes.
        foreach (var (name, r) in shown)
            if (r.X < canvas.X || r.Y < canvas.Y || r.X + r.W > canvas.X + canvas.W || r.Y + r.H > canvas.Y + canvas.H)
                failures.Add($"{what}: {name} off the window at {r}");
        // Starting j after i compares each pair once and nothing with itself; ten rectangles make
        // 45 pairs.
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                if (shown[i].Rect.Overlaps(shown[j].Rect)) failures.Add($"{what}: {shown[i].Name} and {shown[j].Name} overlap");
    }

    public static TheoryData<MissionStyle, int> EndPanelCases()
    {
        var data = new TheoryData<MissionStyle, int>();
        // The whole catalogue is covered because the progress text, which both cards have to hold,
        // is read from the running level.
        foreach (var style in (MissionStyle[])[MissionStyle.Classic, MissionStyle.Tasks])
            for (var level = LevelCatalogue.FirstLevel; level <= LevelCatalogue.LastLevel; level++)
                data.Add(style, level);
        return data;
    }

    /// <summary>Every text size the player can choose.</summary>
    private static readonly float[] TextScales = PlayerPreferences.TextSize.Values.Select(v => v / 100f).ToArray();

    [Theory]
    [MemberData(nameof(EndPanelCases))]
    public void EveryLineOfTheEndPanelsHoldsItsLongestTextUnwrappedClearOfTheButtons(MissionStyle style, int level)
    {
        var t = new TestGame(log: false);
        FurrowScenes.Register(t.Game);
        t.Game.Get<MissionStyleOverride>().Style = style;
        t.Game.Get<SharedState>().GuiManager.LevelNumber = level;
        t.Game.Scenes.LoadNow(FurrowScenes.Gameplay);
        t.Step();
        var result = t.World.ComponentsOf<LevelResult>().Single();
        using var fonts = Fonts.ForMeasuring();
        Assert.NotNull(fonts);

        // The panel as the level's end shows it: the counter at its total, the best time with its medal.
        result.CompletePanel.SetActive(true);
        // The panel gets frames of its own before its counter is read, since the text is also
        // needed later for the fail card.
        t.Step(2);
        var finalProgress = result.CompleteProgress.Text;
        // CheckCard skips empty texts, so an unfilled counter would otherwise go unchecked without
        // a word.
        Assert.NotEqual("", finalProgress);
        result.NewRecord.SetActive(true);
        var longestTime = BestTimes.MaxMilliseconds;
        // The further texts each line may show, by line. Where several are possible they are all
        // listed, because the widest depends on the font and not on the count of letters.
        var win = new Dictionary<UiText, string[]>
        {
            [result.Note] = [LevelResult.NextJobNote, LevelResult.CareerDoneNote],
            [result.Time] = [LevelResult.TimeText(longestTime)],
            [result.Fuel] = [LevelResult.FuelText(100)],
            [result.Best] = [LevelResult.BestText(longestTime)],
            [result.Medal] = Enum.GetValues<Medal>().Select(result.MedalText).ToArray(),
        };
        var failures = new List<string>();
        CheckCard(t, fonts, result.Note.Object.Parent!, win, failures);

        // One card at a time: the win panel is closed and a frame passes before the fail panel
        // opens.
        result.CompletePanel.SetActive(false);
        t.Step();
        result.FailPanel.SetActive(true);
        t.Step(2);
        var fail = new Dictionary<UiText, string[]>
        {
            [result.FailTime] = [LevelResult.TimeText(longestTime)],
            // Short of the end the counter has no more digits than at its total.
            [result.FailProgress] = [finalProgress],
        };
        CheckCard(t, fonts, result.FailTime.Object.Parent!, fail, failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct().Take(12)));
    }

    /// <summary>
    /// Every text on a card, as shown and with the longer ones it may show, laid out as drawn: as many
    /// lines as it was written with, within its place; no place over another or past the card's edge.
    /// </summary>
    private static void CheckCard(TestGame t, Fonts fonts, Furrow.Platform.Scenes.SceneObject card, Dictionary<UiText, string[]> longer, List<string> failures)
    {
        // One layout serves all the texts and is cleared after each, so that no text is measured
        // together with those before it.
        var layout = new TextLayout();
        foreach (var (w, h) in WindowCanvas.Sizes)
        {
            t.World.UiCanvas = WindowCanvas.For(w, h);
            var scale = MathF.Min(w / 1280f, h / 720f);
            var cardRect = card.GetComponent<UiElement>()!.Rect;
            // Only the card's direct children are compared as places; texts nested deeper are
            // reached through Texts.
            var places = card.Children.Where(c => c.ActiveInHierarchy).Select(c => c.GetComponent<UiElement>()!).ToList();
            for (var i = 0; i < places.Count; i++)
            {
                var r = places[i].Rect;
                if (r.X < cardRect.X || r.Y < cardRect.Y || r.X + r.W > cardRect.X + cardRect.W || r.Y + r.H > cardRect.Y + cardRect.H)
                    failures.Add($"{w}x{h}: {places[i].Object.Name} past the card's edge");
                for (var j = i + 1; j < places.Count; j++)
                    if (r.Overlaps(places[j].Rect)) failures.Add($"{w}x{h}: {places[i].Object.Name} and {places[j].Object.Name} overlap");
            }
            foreach (var text in Texts(card))
            {
                foreach (var shown in longer.GetValueOrDefault(text, []).Append(text.Text))
                    foreach (var textScale in TextScales)
                    {
                        if (shown.Length == 0) continue;
                        // The player's text scale enlarges the letters but not the place, so the
                        // largest scale is where a line is likeliest to wrap.
                        var size = text.FontSize * scale * textScale;
                        var r = text.Rect;
                        var block = layout.Wrap(shown, [new TextRun(0, shown.Length, false, null, null)], r.W * scale, size, new PlainMeasure(fonts, size));
                        var lines = layout.Lines(block);
                        var what = $"{w}x{h} text {textScale:0.##}: {text.Object.Name} \"{shown}\"";
                        // A text may have as many lines as it has written breaks plus one: "a\nb"
                        // may take two. Height is looked at only when the count is right, so a
                        // wrapped text is reported once.
                        if (lines.Length != shown.Split('\n').Length) failures.Add($"{what} wraps to {lines.Length} lines");
                        else if (TextLayout.Height(lines) > r.H * scale + 0.01f) failures.Add($"{what} is taller than its place");
                        // A single word too long for its place may not raise the line count, so
                        // widths are checked as well, with a hundredth of a pixel for rounding.
                        foreach (var line in lines)
                            if (line.Width > r.W * scale + 0.01f) failures.Add($"{what} is wider than its place");
                        layout.Clear();
                    }
            }
        }
    }

    /// <summary>
    /// Goes down through active objects only and stops at the first text on each branch, so a
    /// text's own children are not visited.
    /// </summary>
    private static IEnumerable<UiText> Texts(Furrow.Platform.Scenes.SceneObject o) =>
        o.Children.Where(c => c.ActiveInHierarchy).SelectMany(c => c.GetComponent<UiText>() is { } text ? [text] : Texts(c));

    /// <summary>
    /// Ignores the run's style and measures plain letters at one size, which fits the single plain
    /// run that CheckCard passes in.
    /// </summary>
    private readonly struct PlainMeasure(Fonts fonts, float size) : ITextMeasure
    {
        public float Measure(ReadOnlySpan<char> text, in TextRun run) => fonts.MeasureChars(text, size, false);
    }
}
