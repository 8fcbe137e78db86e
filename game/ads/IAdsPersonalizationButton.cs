namespace MonsterLines.Game.Ads;

/// <summary>
/// The main menu's button that reopens the consent dialog; the ad controller shows it once the
/// dialog has been answered.
/// </summary>
public interface IAdsPersonalizationButton
{
    void showAdsPersonalizationButton();
}
