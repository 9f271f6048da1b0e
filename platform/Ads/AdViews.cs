using Furrow.Platform.Preferences;
using Furrow.Platform.Ui;

namespace Furrow.Platform.Ads;

/// <summary>
/// Which of the ads service's small views the player sees: the ones it shows, while house cards
/// are on and none of the game's own panels is up (the service keeps them shown: they come back
/// when the panel closes).
/// </summary>
public static class AdViews
{
    public static bool Seen(GameInstance game, AdView view) =>
        game.Ads.BannerCreated && game.Ads.IsVisible(view) && game.PlayerPreferences.IsOn(PlayerPreferences.HouseCards)
        && game.Router.ModalPanel == null;

    /// <summary>Where the banner stands in the 1280 by 720 frame, by the position it was set up with: left, right, else top centre.</summary>
    public static UiRect BannerRect(int position) => position switch
    {
        1 => new UiRect(0, 0, 320, 50),
        2 => new UiRect(UiElement.ReferenceWidth - 320, 0, 320, 50),
        _ => new UiRect((UiElement.ReferenceWidth - 320) / 2, 0, 320, 50),
    };

    /// <summary>The banner's place while the player sees it, for the game's own widgets to keep off.</summary>
    public static UiRect? SeenBanner(GameInstance game) =>
        Seen(game, AdView.Banner) ? BannerRect(game.Ads.BannerPosition) : null;
}
