using Ironshift.Game.shell;

namespace Ironshift.Game.ads;

/// <summary>What every video button does: show a rewarded ad, or say there is none and ask for the next one.</summary>
public static class RewardedRequest
{
    public const string NoVideo = "No video available right now";

    /// <summary>True when an ad was asked to show; false (and the notice) when nothing can be shown.</summary>
    public static bool Ask(RewardUserDelegate reward, bool notice = true)
    {
        var ads = AdsHandler.Find();
        if (ads != null && ads.AnyRewardedReady())
        {
            ads.ShowRewardedAdsBoth(reward);
            return true;
        }
        if (ads != null) { ads.LoadRewardedVideo(); ads.LoadRewardedInterstitial(); }
        if (notice) ComingSoonNotice.ShowMessage(NoVideo);
        return false;
    }
}
