using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Game.Ads;
using Furrow.Platform;
using Furrow.Platform.Ads;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The placeholder ad views of the local ads service: banner, the two medium rectangles and the
/// full-screen view, whose close button wakes after a short count of real time. It only draws:
/// what is shown, and the full-screen view's count and close, are the game's.
/// </summary>
public sealed class AdsOverlay
{
    private readonly Fonts _fonts;
    // The close button's count, one label a second of the delay.
    private readonly string[] _countLabels =
        Enumerable.Range(0, (int)MathF.Ceiling(FullScreenAdView.CloseDelaySeconds) + 1).Select(n => $"Close in {n}").ToArray();

    public AdsOverlay(Fonts fonts)
    {
        _fonts = fonts;
        // Every card's lines are worked out at the start, for the rectangles and the full screen,
        // so a view first shown in play makes nothing.
        foreach (var card in HouseCards.All)
        {
            Wrapped(card.Text, MediumTextWidth, MediumTextSize);
            Wrapped(card.Text, FullTextWidth, FullTextSize);
        }
    }

    private const float MediumTextWidth = 268f, MediumTextSize = 19f, FullTextWidth = 700f, FullTextSize = 30f;

    public static readonly UiRect BottomRect = new(0, UiElement.ReferenceHeight - 250, 300, 250);
    public static readonly UiRect TopRect = new(0, 0, 300, 250);
    /// <summary>Draws the visible views; <paramref name="level"/> is the level being played, for the next job's card.</summary>
    /// <paramref name="closeHint"/> is the badge of the key that closes a full-screen view, as bound now.
    public void Draw(GameInstance game, UiLayout layout, Vector2 pointer, int level, string closeHint)
    {
        var ads = game.Ads;
        if (AdViews.Seen(game, AdView.TopRect)) MediumRect(layout.ToScreen(TopRect), layout.Scale, HouseCards.Card(ads.Shows(AdView.TopRect), level));
        if (AdViews.Seen(game, AdView.BottomRect)) MediumRect(layout.ToScreen(BottomRect), layout.Scale, HouseCards.Card(ads.Shows(AdView.BottomRect) + 1, level));
        if (AdViews.Seen(game, AdView.Banner)) Banner(layout.ToScreen(AdViews.BannerRect(ads.BannerPosition)), layout.Scale, HouseCards.Card(ads.Shows(AdView.Banner), level));
        if (game.AdView.Kind is { } kind) FullScreen(kind, game.AdView.SecondsUntilClose, layout, pointer, HouseCards.Card(ads.FullScreenShows + 2, level), closeHint);
    }

    private static readonly Color CardPaper = new(250, 244, 226, 245);
    private static readonly Color CardEdge = new(196, 150, 60, 255);
    private static readonly Rgba CardInk = new(52, 38, 16);
    private static readonly Rgba CardTitle = new(150, 88, 20);

    /// <summary>The small "Ad" mark every view carries, so no one takes it for the game's own panel.</summary>
    private void AdMark(float x, float y, float scale)
    {
        var r = new Rectangle(x, y, 34 * scale, 20 * scale);
        Raylib.DrawRectangleRec(r, new Color(240, 190, 40, 255));
        _fonts.Draw("Ad", new Vector2(x + 6 * scale, y + 2 * scale), 16 * scale, true, new Rgba(40, 28, 8));
    }

    private void Banner(UiRect r, float scale, (string Title, string Text) card)
    {
        Raylib.DrawRectangleRec(r.ToRectangle(), CardPaper);
        Raylib.DrawRectangleLinesEx(r.ToRectangle(), MathF.Max(1f, 2f * scale), CardEdge);
        AdMark(r.X + 6 * scale, r.Y + 15 * scale, scale);
        _fonts.Draw(card.Title, new Vector2(r.X + 48 * scale, r.Y + 6 * scale), 17 * scale, true, CardTitle);
        _fonts.Draw("Furrow house card", new Vector2(r.X + 48 * scale, r.Y + 27 * scale), 14 * scale, false, CardInk);
    }

    private void MediumRect(UiRect r, float scale, (string Title, string Text) card)
    {
        Raylib.DrawRectangleRec(r.ToRectangle(), CardPaper);
        Raylib.DrawRectangleLinesEx(r.ToRectangle(), MathF.Max(1f, 3f * scale), CardEdge);
        AdMark(r.X + 8 * scale, r.Y + 8 * scale, scale);
        _fonts.Draw(card.Title, new Vector2(r.X + 16 * scale, r.Y + 40 * scale), 24 * scale, true, CardTitle);
        var y = r.Y + 76 * scale;
        foreach (var line in Wrapped(card.Text, MediumTextWidth, MediumTextSize))
        {
            _fonts.Draw(line, new Vector2(r.X + 16 * scale, y), MediumTextSize * scale, false, CardInk);
            y += 24 * scale;
        }
        _fonts.Draw("Furrow  \u2022  house card", new Vector2(r.X + 16 * scale, r.Y + r.H - 28 * scale), 15 * scale, false, new Rgba(120, 100, 70));
    }

    // By width and size too: one card's text is shown both in a rectangle and full screen.
    private readonly Dictionary<(string Text, float Width, float Size), List<string>> _wrapped = new();

    /// <summary>Word-wrapped in reference units; worked out once per text, width and size.</summary>
    private List<string> Wrapped(string text, float width, float size)
    {
        if (_wrapped.TryGetValue((text, width, size), out var lines)) return lines;
        lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tryLine = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && _fonts.Measure(tryLine, size, false) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tryLine;
        }
        if (line.Length > 0) lines.Add(line);
        _wrapped[(text, width, size)] = lines;
        return lines;
    }

    private static readonly Color Backdrop = new(22, 26, 34, 255);

    /// <summary>What a full-screen view stands on: the whole window, in place of the game it covers.</summary>
    public static void ClearToBackdrop() => Raylib.ClearBackground(Backdrop);

    private void FullScreen(string kind, float left, UiLayout layout, Vector2 pointer, (string Title, string Text) house, string closeHint)
    {
        var s = layout.Scale;
        var card = layout.ToScreen(new UiRect(240, 150, 800, 420));
        Raylib.DrawRectangleRounded(card.ToRectangle(), 0.06f, 10, new Color(48, 56, 72, 255));
        AdMark(card.X + 24 * s, card.Y + 22 * s, s * 1.4f);
        var title = kind == LocalAdsService.Video ? "Advertisement  \u2022  video" : "Advertisement";
        var ts = 30f * s;
        _fonts.Draw(title, new Vector2(card.X + 90 * s, card.Y + 24 * s), ts, true, new Rgba(170, 180, 200));
        var hs = 50f * s;
        _fonts.Draw(house.Title, new Vector2(card.X + (card.W - _fonts.Measure(house.Title, hs, true)) / 2, card.Y + 100 * s), hs, true, new Rgba(255, 214, 90));
        var y = card.Y + 180 * s;
        foreach (var line in Wrapped(house.Text, FullTextWidth, FullTextSize))
        {
            var size = FullTextSize * s;
            _fonts.Draw(line, new Vector2(card.X + (card.W - _fonts.Measure(line, size, false)) / 2, y), size, false, new Rgba(235, 238, 245));
            y += 40 * s;
        }
        if (kind == LocalAdsService.Video)
        {
            var c = new Vector2(card.X + card.W / 2, card.Y + 340 * s);
            Raylib.DrawCircleV(c, 44 * s, new Color(255, 255, 255, 40));
            Pictures.Tri(c + new Vector2(-16, -24) * s, c + new Vector2(-16, 24) * s, c + new Vector2(26, 0) * s, new Color(235, 238, 245, 220));
        }

        var close = layout.ToScreen(FullScreenAdView.CloseRect);
        var ready = left <= 0;
        var hover = ready && FullScreenAdView.CloseRect.Contains(pointer);
        var col = ready ? (hover ? new Color(255, 255, 255, 255) : new Color(225, 228, 235, 255)) : new Color(90, 96, 110, 255);
        Raylib.DrawRectangleRounded(close.ToRectangle(), 0.5f, 10, col);
        var label = ready ? "Close  X" : CountLabel((int)MathF.Ceiling(left));
        var ls = 24f * s;
        _fonts.Draw(label, new Vector2(close.X + (close.W - _fonts.Measure(label, ls, true)) / 2, close.Y + (close.H - ls) / 2), ls, true,
            ready ? new Rgba(30, 34, 44) : new Rgba(200, 204, 214));
        if (ready && closeHint.Length > 0)
        {
            // In the corner, as every button of the game shows its key.
            var hintSize = MathF.Max(9f, 13f * s);
            var hintWidth = _fonts.Measure(closeHint, hintSize, true) + 8 * s;
            var badge = new Rectangle(close.X + close.W - hintWidth * 0.8f, close.Y - (hintSize + 4 * s) * 0.35f, hintWidth, hintSize + 4 * s);
            Raylib.DrawRectangleRounded(badge, 0.5f, 6, new Color(30, 34, 40, 215));
            _fonts.Draw(closeHint, new Vector2(badge.X + 4 * s, badge.Y + 2 * s), hintSize, true, new Rgba(255, 255, 255, 235));
        }
    }

    private string CountLabel(int seconds) =>
        seconds >= 0 && seconds < _countLabels.Length ? _countLabels[seconds] : $"Close in {seconds}";
}
