using Furrow.Platform.Preferences;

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
}
