using Furrow.Content;
using Furrow.Game.Flow;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Ads;
using Furrow.Platform.Preferences;
using Furrow.Platform.Ui;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Presentation;

/// <summary>Everything that can be on screen at once, at the window sizes players use: nothing covers anything else, and the dimming covers the window.</summary>
public class FloatingLayoutTests
{
    private static readonly string[] FloatingNames = ["Warning", ObjectNames.WaitMeter, "LoadingMeter", "DeliveryMeter", "Briefing", ObjectNames.Notice];

    public static TheoryData<int, int, MissionStyle, int> Cases()
    {
        var data = new TheoryData<int, int, MissionStyle, int>();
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
        Assert.Equal(canvas, t.World.FindByName(ObjectNames.PausePanel)!.GetComponent<UiElement>()!.Rect);

        var failures = new List<string>();
        foreach (var pedals in (int[])[PlayerPreferences.OnScreenNever, PlayerPreferences.OnScreenAlways])
        {
            t.Game.PlayerPreferences.Set(PlayerPreferences.OnScreenControls, pedals);
            t.Seconds(0.5);
            foreach (var large in (bool[])[false, true])
                for (var mask = 0; mask < 1 << floating.Length; mask++)
                {
                    if (map.Large != large) map.Toggle();
                    for (var i = 0; i < floating.Length; i++) Show(floating[i], (mask & (1 << i)) != 0);
                    // A frame of the HUD's own: the pointer finds its target. The meters' own components may hide them again.
                    t.Step();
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
            f.Enabled = on;
            f.FillAmount = on ? 0.5f : 0f;
        }
    }

    private static void Check(TestGame t, FloatingLayout layout, MapView map, UiRect canvas, string what, List<string> failures)
    {
        var shown = new List<(string Name, UiRect Rect)>();
        foreach (var e in layout.Fixed)
            if (e.Object.ActiveInHierarchy && e.ShownFade > 0 && e.Rect.W > 0) shown.Add((e.Object.Name, e.Rect));
        shown.Add(("map", map.Rect.Grown(MapView.FrameWidth)));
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
        foreach (var (name, r) in shown)
            if (r.X < canvas.X || r.Y < canvas.Y || r.X + r.W > canvas.X + canvas.W || r.Y + r.H > canvas.Y + canvas.H)
                failures.Add($"{what}: {name} off the window at {r}");
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                if (shown[i].Rect.Overlaps(shown[j].Rect)) failures.Add($"{what}: {shown[i].Name} and {shown[j].Name} overlap");
    }
}
