namespace MonsterLines.Game.Level;

/// <summary>
/// What the level asks of the ad controller when an interstitial is due: show one if either
/// network has one loaded, otherwise start a load. The ad controller implements it.
/// </summary>
public interface IInterstitialAds
{
    void getInterstitialAds();
}
