namespace Ironshift.Game.ads;

/// <summary>The placement identifiers of one deployment, filled by the scene.</summary>
public sealed class TrelmADMobID
{
    public string SecondServiceAppId = "";
    public string SecondService_Interstitial_ID = "";
    public string SecondService_RewardedVideo = "";
    /// <summary>Kept with the others; the service reads its app id from the deployment, not from here.</summary>
    public string AdmobAPPID = "";
    public string Intersitial = "";
    public string SmallBanner_1_Medium_Ecpm = "";
    public string Small_banners_1_Low_Ecpm = "";
    public string SmallBanner_2_Medium_Ecpm = "";
    public string Small_banners_2_Low_Ecpm = "";
    public string MediumBanner_Medium_Ecpm = "";
    public string MediumBanner_Low_Ecpm = "";
    public string RewardedVideo = "";
    public string RewardedInt = "";
}
