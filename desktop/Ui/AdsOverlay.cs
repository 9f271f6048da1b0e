using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Ads;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The placeholder ad views of the local ads service: banner, the two medium rectangles and the
/// full-screen view, whose close button wakes after a short count of real time.
/// </summary>
public sealed class AdsOverlay
{
    public const float CloseDelaySeconds = 3f;

    private readonly Fonts _fonts;
    private readonly AdCloseGate _gate = new(CloseDelaySeconds);
    private int _countShown = -1;
    private string _countLabel = "";

    public AdsOverlay(Fonts fonts) => _fonts = fonts;

    public static UiRect BannerRect(int position) => position switch
    {
        1 => new UiRect(0, 0, 320, 50),
        2 => new UiRect(UiElement.ReferenceWidth - 320, 0, 320, 50),
        _ => new UiRect((UiElement.ReferenceWidth - 320) / 2, 0, 320, 50),
    };

    public static readonly UiRect BottomRect = new(0, UiElement.ReferenceHeight - 250, 300, 250);
    public static readonly UiRect TopRect = new(0, 0, 300, 250);
    public static readonly UiRect CloseRect = new(UiElement.ReferenceWidth - 190, 28, 160, 56);

    /// <summary>True while a full-screen view covers the game (input goes to it alone).</summary>
    public static bool Covering(IAdsService ads) => ads is LocalAdsService { FullScreenShowing: not null };

    public float SecondsUntilClose(double realTime) => _gate.SecondsLeft(realTime);

    /// <summary>Counts real time from the moment a full-screen view appears; closes it when asked and allowed.</summary>
    public void Poll(IAdsService service, double realTime, Vector2 pointer, bool clicked, bool closeKey) =>
        _gate.Poll(service, realTime, clicked && CloseRect.Contains(pointer), closeKey);

    public void Draw(IAdsService service, UiLayout layout, double realTime, Vector2 pointer)
    {
        if (service is not LocalAdsService ads) return;
        if (ads.BannerCreated)
        {
            if (ads.IsVisible(AdView.TopRect)) Placeholder(layout.ToScreen(TopRect), layout.Scale, "Ad", "300 x 250");
            if (ads.IsVisible(AdView.BottomRect)) Placeholder(layout.ToScreen(BottomRect), layout.Scale, "Ad", "300 x 250");
            if (ads.IsVisible(AdView.Banner)) Placeholder(layout.ToScreen(BannerRect(ads.BannerPosition)), layout.Scale, "Ad", null);
        }
        if (ads.FullScreenShowing != null) FullScreen(ads.FullScreenShowing, layout, realTime, pointer);
    }

    private void Placeholder(UiRect r, float scale, string title, string? sub)
    {
        var rect = r.ToRectangle();
        Raylib.DrawRectangleRec(rect, new Color(246, 242, 230, 235));
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, 2f * scale), new Color(180, 170, 150, 255));
        var size = MathF.Min(r.H * 0.5f, 30f * scale);
        var w = _fonts.Measure(title, size, true);
        var y = sub == null ? r.Y + (r.H - size) / 2 : r.Y + r.H / 2 - size;
        _fonts.Draw(title, new Vector2(r.X + (r.W - w) / 2, y), size, true, new Rgba(150, 140, 120));
        if (sub != null)
        {
            var s2 = size * 0.55f;
            var w2 = _fonts.Measure(sub, s2, false);
            _fonts.Draw(sub, new Vector2(r.X + (r.W - w2) / 2, r.Y + r.H / 2 + 4 * scale), s2, false, new Rgba(170, 160, 140));
        }
        // A small corner mark, as ad views carry.
        var mark = new Rectangle(r.X + r.W - 18 * scale, r.Y, 18 * scale, 14 * scale);
        Raylib.DrawRectangleRec(mark, new Color(120, 170, 220, 230));
    }

    private void FullScreen(string kind, UiLayout layout, double realTime, Vector2 pointer)
    {
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, sw, sh, new Color(22, 26, 34, 245));
        var s = layout.Scale;
        var card = layout.ToScreen(new UiRect(240, 150, 800, 420));
        Raylib.DrawRectangleRounded(card.ToRectangle(), 0.06f, 10, new Color(48, 56, 72, 255));
        var title = "Advertisement";
        var ts = 54f * s;
        _fonts.Draw(title, new Vector2(card.X + (card.W - _fonts.Measure(title, ts, true)) / 2, card.Y + 120 * s), ts, true, new Rgba(235, 238, 245));
        var sub = kind == "video" ? "video" : "interstitial";
        var ss = 30f * s;
        _fonts.Draw(sub, new Vector2(card.X + (card.W - _fonts.Measure(sub, ss, false)) / 2, card.Y + 200 * s), ss, false, new Rgba(170, 180, 200));
        if (kind == "video")
        {
            var c = new Vector2(card.X + card.W / 2, card.Y + 310 * s);
            Raylib.DrawCircleV(c, 44 * s, new Color(255, 255, 255, 40));
            Pictures.Tri(c + new Vector2(-16, -24) * s, c + new Vector2(-16, 24) * s, c + new Vector2(26, 0) * s, new Color(235, 238, 245, 220));
        }

        var left = SecondsUntilClose(realTime);
        var close = layout.ToScreen(CloseRect);
        var ready = left <= 0;
        var hover = ready && CloseRect.Contains(pointer);
        var col = ready ? (hover ? new Color(255, 255, 255, 255) : new Color(225, 228, 235, 255)) : new Color(90, 96, 110, 255);
        Raylib.DrawRectangleRounded(close.ToRectangle(), 0.5f, 10, col);
        var label = ready ? "Close  X" : CountLabel((int)MathF.Ceiling(left));
        var ls = 24f * s;
        _fonts.Draw(label, new Vector2(close.X + (close.W - _fonts.Measure(label, ls, true)) / 2, close.Y + (close.H - ls) / 2), ls, true,
            ready ? new Rgba(30, 34, 44) : new Rgba(200, 204, 214));
    }

    /// <summary>The count only changes once a second; its label is not rebuilt on every frame between.</summary>
    private string CountLabel(int seconds)
    {
        if (seconds != _countShown)
        {
            _countShown = seconds;
            _countLabel = $"Close in {seconds}";
        }
        return _countLabel;
    }
}
