namespace MonsterLines.Game.Level;

/// <summary>What the level asks of the ad controller for hints: whether a video is ready, the reward to run, and the video itself.</summary>
public interface ILevelAds : IInterstitialAds
{
    /// <summary>True when a rewarded video of either network is ready to show.</summary>
    bool getStatusRewardedVideo();
    /// <summary>Makes <paramref name="action"/> the only thing run when the next rewarded video grants its reward.</summary>
    void setReward(Action action);
    /// <summary>Shows a rewarded video if either network has one; otherwise starts a load.</summary>
    void getVideoAds();
}
