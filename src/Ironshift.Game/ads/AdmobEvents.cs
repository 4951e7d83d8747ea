/*
 * Turns a step in an ad's life into an analytics event. A caller passes an enum value to
 * LogSender, which has NameOf read the string at the same index of EventNames and hands it to
 * LogGAEvent; a null name ends there. LogGAEvent writes a debug line through Logging and then logs
 * the event with the running engine host's analytics. The enum and the array are tied by position
 * alone, so a change to one needs the matching change in the other. The ad manager's Logs flag
 * silences the debug lines but leaves the events alone.
 */
using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>Every advertising step the business counts, one value per placement, step and price tier.</summary>
public enum AdmobEvents
{
    /// <summary>
    /// Numbering is implicit from 0 and serves as the index into EventNames. A member added here
    /// without a row at the same place shifts what follows: put one before Initializing and that
    /// value becomes 1, which would send "AdmobInitialized".
    /// </summary>
    Initializing,
    Initialized,
    /// <summary>
    /// Interstitial steps take 2 to 22, seven steps of three tiers in the order high, medium, low.
    /// A step's first index plus 0, 1 or 2 gives the tier, so the medium load request is 2 + 1 = 3,
    /// "Admob_iAd_LoadRequest_M_Ecpm".
    /// </summary>
    LoadInterstitial_High_Ecpm,
    LoadInterstitial_Medium_Ecpm,
    LoadIntersitiatial_Low_Ecpm,
    ShowInterstitial_High_Ecpm,
    ShowInterstitial_Medium_Ecpm,
    ShowIntersititial_Low_Ecpm,
    Interstitial_WillDisplay_High_Ecpm,
    Interstitial_WillDisplay_Medium_Ecpm,
    Interstitial_WillDisplay_Low_Ecpm,
    Interstitial_Displayed_High_Ecpm,
    Interstilial_Displayed_Medium_Ecpm,
    Interstital_Displayed_Low_Ecpm,
    /// <summary>
    /// The sent names for 14 to 16 are spelt NoInventery, as they are for both rewarded formats,
    /// while the banner rows say NoInventory. A report filter has to match the spelling of the
    /// placement it looks for.
    /// </summary>
    Interstitial_NoInventory_High_Ecpm,
    Interstilial_NoInventory_Medium_Ecpm,
    Interstitial_NoInventory_Low_Ecpm,
    Interstitial_Closed_High_Ecpm,
    Interstitial_Closed_Medium_Ecpm,
    Interstitial_Closed_Low_Ecpm,
    Interstitial_Loaded_High_Ecpm,
    Interstitial_Loaded_Medium_Ecpm,
    Interstitial_Loaded_Low_Ecpm,
    /// <summary>
    /// Small banner steps take 23 to 37 and are sent with the prefix Admob_AB_. Banners have five
    /// steps, with no WillDisplay or Closed value as the interstitial has. The small banner loaders
    /// write plain debug lines for their tiers and do not send these values.
    /// </summary>
    SmallBanner_Load_HighEcpm,
    SmallBanner_Load_MediumEcpm,
    SmallBanner_Load_LowEcpm,
    SmallBanner_Show_HighEcpm,
    SmallBanner_Show_MediumEcpm,
    SmallBanner_Show_LowEcpm,
    SmallBanner_Loaded_HighEcpm,
    SmallBannner_Loaded_MediumEcpm,
    SmallBanner_Loaded_LowEcpm,
    SmallBanner_Displayed_HighEcpm,
    SmallBanner_Displayed_MediumEcpm,
    SmallBanner_Displayed_LowEcpm,
    SmallBanner_NoInventory_HighEcpm,
    SmallBanner_NoInventory_MediumEcpm,
    SmallBanner_NoInventory_LowEcpm,
    /// <summary>
    /// Medium banner steps take 38 to 52 with the prefix Admob_MB_. The medium banner code works
    /// with a medium and a low tier, so it sends the second and third value of a step, such as 39
    /// and 40 for a load.
    /// </summary>
    MediumBanner_Load_HighEcpm,
    MediumBanner_Load_MediumEcpm,
    MediumBanner_Load_LowEcpm,
    /// <summary>
    /// ShowMediumBanner sends its show value before it looks for a view, so this step counts calls
    /// to show and not banners seen; Displayed is sent from the view's Opened event instead.
    /// </summary>
    MediumBanner_Show_HighEcpm,
    MediumBanner_Show_MediumEcpm,
    MediumBanner_Show_LowEcpm,
    MediumBanner_Loaded_HighEcpm,
    MediumBanner_Loaded_MediumEcpm,
    MediumBanner_Loaded_LowEcpm,
    MediumBanner_Displayed_HighEcpm,
    MediumBanner_Displayed_MediumEcpm,
    MediumBanner_Displayed_LowEcpm,
    MediumBanner_NoInventory_HighEcpm,
    MediumBanner_NoInventory_MediumEcpm,
    MediumBanner_NoInventory_LowEcpm,
    /// <summary>
    /// Rewarded video repeats the interstitial's seven steps from 53 to 73, then adds a reward
    /// step. The order differs from that of real events: Loaded comes last of the seven although a
    /// load precedes a show, so values must not be compared to find out which step came first.
    /// </summary>
    LoadRewardedVideo_High_Ecpm,
    LoadRewardedVideo_Medium_Ecpm,
    LoadRewardedVideo_Low_Ecpm,
    ShowRewardedVideo_High_Ecpm,
    ShowRewardedVideo_Medium_Ecpm,
    ShowRewardedVideo_Low_Ecpm,
    RewardedVideo_WillDisplay_High_Ecpm,
    RewardedVideo_WillDisplay_Medium_Ecpm,
    RewardedVideo_WillDisplay_Low_Ecpm,
    RewardedVideo_Displayed_High_Ecpm,
    RewardedVideo_Displayed_Medium_Ecpm,
    RewardedVideo_Displayed_Low_Ecpm,
    RewardedVideo_NoInventory_High_Ecpm,
    RewardedVideo_NoInventory_Medium_Ecpm,
    RewardedVideo_NoInventory_Low_Ecpm,
    RewardedVideo_Closed_High_Ecpm,
    RewardedVideo_Closed_Medium_Ecpm,
    RewardedVideo_Closed_Low_Ecpm,
    RewardedVideo_Loaded_High_Ecpm,
    RewardedVideo_Loaded_Medium_Ecpm,
    RewardedVideo_Loaded_Low_Ecpm,
    /// <summary>
    /// Values 74 to 76 have null rows, so LogSender drops them without a debug line or an event.
    /// The rows still have to exist, because they keep 77 lined up with the first rewarded
    /// interstitial name.
    /// </summary>
    RewardedAdReward_H_ECPM,
    RewardedAdReward_M_ECPM,
    RewardedAdReward_L_ECPM,
    /// <summary>
    /// Rewarded interstitial steps start at 77 and run step by step, three tiers each, up to 85.
    /// This format has no WillDisplay and no Loaded value.
    /// </summary>
    LoadRewardedInterstitialAd_H_ECPM,
    LoadRewardedInterstitialAd_M_ECPM,
    LoadRewardedInterstitialAd_L_ECPM,
    ShowRewardedInterstitialAd_H_ECPM,
    ShowRewardedInterstitialAd_M_ECPM,
    ShowRewardedInterstitialAd_L_ECPM,
    RewardedInterstitialNoInventory_H_ECPM,
    RewardedInterstitialNoInventory_M_ECPM,
    RewardedInterstitialNoInventory_L_ECPM,
    /// <summary>
    /// From here the grouping turns round: displayed, closed and reward follow each other within
    /// one tier before the next tier starts. The medium displayed value is therefore 86 + 3 = 89,
    /// not 87, and tier arithmetic that works for the earlier groups gives a wrong name here.
    /// </summary>
    RewardedInterstitialAdDisplayed_H_ECPM,
    RewardedInterstitialAdClosed_H_ECPM,
    /// <summary>
    /// Value 88 has a null row, as do 91 and 94, so a reward in this format is not logged through
    /// LogSender either.
    /// </summary>
    RewardedInterstitialAdReward_H_ECPM,
    RewardedInterstitialAdDisplayed_M_ECPM,
    RewardedInterstitialAdClosed_M_ECPM,
    RewardedInterstitialAdReward_M_ECPM,
    RewardedInterstitialAdDisplayed_L_ECPM,
    RewardedInterstitialAdClosed_L_ECPM,
    /// <summary>
    /// The last value is 94, matching the 95 rows of EventNames. A member appended after it without
    /// a row is out of range for NameOf and goes unlogged without an error.
    /// </summary>
    RewardedInterstitialAdReward_L_ECPM,
}

/// <summary>Sends the advertising steps to analytics under their fixed names.</summary>
public static class Admob_LogHelper
{
    /// <summary>The analytics name of each <see cref="AdmobEvents"/> value, in order; the six reward values log nothing.</summary>
    public static readonly string?[] EventNames =
    {
        "AdmobInitializing",                 // Initializing
        "AdmobInitialized",                  // Initialized
        "Admob_iAd_LoadRequest_H_Ecpm",      // LoadInterstitial_High_Ecpm
        "Admob_iAd_LoadRequest_M_Ecpm",      // LoadInterstitial_Medium_Ecpm
        "Admob_iAd_LoadRequest_L_Ecpm",      // LoadIntersitiatial_Low_Ecpm
        "Admob_iAd_ShowCall_H_Ecpm",         // ShowInterstitial_High_Ecpm
        "Admob_iAd_ShowCall_M_Ecpm",         // ShowInterstitial_Medium_Ecpm
        "Admob_iAd_ShowCall_L_Ecpm",         // ShowIntersititial_Low_Ecpm
        "Admob_iAd_WillDisplay_H_Ecpm",      // Interstitial_WillDisplay_High_Ecpm
        "Admob_iAd_WillDisplay_M_Ecpm",      // Interstitial_WillDisplay_Medium_Ecpm
        "Admob_iAd_WillDisplay_L_Ecpm",      // Interstitial_WillDisplay_Low_Ecpm
        "Admob_iAd_Displayed_H_Ecpm",        // Interstitial_Displayed_High_Ecpm
        "Admob_iAd_Displayed_M_Ecpm",        // Interstilial_Displayed_Medium_Ecpm
        "Admob_iAd_Displayed_L_Ecpm",        // Interstital_Displayed_Low_Ecpm
        "Admob_iAd_NoInventery_H_Ecpm",      // Interstitial_NoInventory_High_Ecpm
        "Admob_iAd_NoInventery_M_Ecpm",      // Interstilial_NoInventory_Medium_Ecpm
        "Admob_iAd_NoInventery_L_Ecpm",      // Interstitial_NoInventory_Low_Ecpm
        "Admob_iAd_Closed_H_Ecpm",           // Interstitial_Closed_High_Ecpm
        "Admob_iAd_Closed_M_Ecpm",           // Interstitial_Closed_Medium_Ecpm
        "Admob_iAd_Closed_L_Ecpm",           // Interstitial_Closed_Low_Ecpm
        "Admob_iAd_Loaded_H_Ecpm",           // Interstitial_Loaded_High_Ecpm
        "Admob_iAd_Loaded_M_Ecpm",           // Interstitial_Loaded_Medium_Ecpm
        "Admob_iAd_Loaded_L_Ecpm",           // Interstitial_Loaded_Low_Ecpm
        "Admob_AB_LoadRequest_H_Ecpm",       // SmallBanner_Load_HighEcpm
        "Admob_AB_LoadRequest_M_Ecpm",       // SmallBanner_Load_MediumEcpm
        "Admob_AB_LoadRequest_L_Ecpm",       // SmallBanner_Load_LowEcpm
        "Admob_AB_ShowCall_H_Ecpm",          // SmallBanner_Show_HighEcpm
        "Admob_AB_ShowCall_M_Ecpm",          // SmallBanner_Show_MediumEcpm
        "Admob_AB_ShowCall_L_Ecpm",          // SmallBanner_Show_LowEcpm
        "Admob_AB_Loaded_H_Ecpm",            // SmallBanner_Loaded_HighEcpm
        "Admob_AB_Loaded_M_Ecpm",            // SmallBannner_Loaded_MediumEcpm
        "Admob_AB_Loaded_L_Ecpm",            // SmallBanner_Loaded_LowEcpm
        "Admob_AB_Displayed_H_Ecpm",         // SmallBanner_Displayed_HighEcpm
        "Admob_AB_Displayed_M_Ecpm",         // SmallBanner_Displayed_MediumEcpm
        "Admob_AB_Displayed_L_Ecpm",         // SmallBanner_Displayed_LowEcpm
        "Admob_AB_NoInventory_H_Ecpm",       // SmallBanner_NoInventory_HighEcpm
        "Admob_AB_NoInventory_M_Ecpm",       // SmallBanner_NoInventory_MediumEcpm
        "Admob_AB_NoInventory_L_Ecpm",       // SmallBanner_NoInventory_LowEcpm
        "Admob_MB_LoadRequest_H_Ecpm",       // MediumBanner_Load_HighEcpm
        "Admob_MB_LoadRequest_M_Ecpm",       // MediumBanner_Load_MediumEcpm
        "Admob_MB_LoadRequest_L_Ecpm",       // MediumBanner_Load_LowEcpm
        "Admob_MB_ShowCall_H_Ecpm",          // MediumBanner_Show_HighEcpm
        "Admob_MB_ShowCall_M_Ecpm",          // MediumBanner_Show_MediumEcpm
        "Admob_MB_ShowCall_L_Ecpm",          // MediumBanner_Show_LowEcpm
        "Admob_MB_Loaded_H_Ecpm",            // MediumBanner_Loaded_HighEcpm
        "Admob_MB_Loaded_M_Ecpm",            // MediumBanner_Loaded_MediumEcpm
        "Admob_MB_Loaded_L_Ecpm",            // MediumBanner_Loaded_LowEcpm
        "Admob_MB_Displayed_H_Ecpm",         // MediumBanner_Displayed_HighEcpm
        "Admob_MB_Displayed_M_Ecpm",         // MediumBanner_Displayed_MediumEcpm
        "Admob_MB_Displayed_L_Ecpm",         // MediumBanner_Displayed_LowEcpm
        "Admob_MB_NoInventory_H_Ecpm",       // MediumBanner_NoInventory_HighEcpm
        "Admob_MB_NoInventory_M_Ecpm",       // MediumBanner_NoInventory_MediumEcpm
        "Admob_MB_NoInventory_L_Ecpm",       // MediumBanner_NoInventory_LowEcpm
        "Admob_rAd_LoadRequest_H_Ecpm",      // LoadRewardedVideo_High_Ecpm
        "Admob_rAd_LoadRequest_M_Ecpm",      // LoadRewardedVideo_Medium_Ecpm
        "Admob_rAd_LoadRequest_L_Ecpm",      // LoadRewardedVideo_Low_Ecpm
        "Admob_rAd_ShowCall_H_Ecpm",         // ShowRewardedVideo_High_Ecpm
        "Admob_rAd_ShowCall_M_Ecpm",         // ShowRewardedVideo_Medium_Ecpm
        "Admob_rAd_ShowCall_L_Ecpm",         // ShowRewardedVideo_Low_Ecpm
        "Admob_rAd_WillDisplay_H_Ecpm",      // RewardedVideo_WillDisplay_High_Ecpm
        "Admob_rAd_WillDisplay_M_Ecpm",      // RewardedVideo_WillDisplay_Medium_Ecpm
        "Admob_rAd_WillDisplay_L_Ecpm",      // RewardedVideo_WillDisplay_Low_Ecpm
        "Admob_rAd_Displayed_H_Ecpm",        // RewardedVideo_Displayed_High_Ecpm
        "Admob_rAd_Displayed_M_Ecpm",        // RewardedVideo_Displayed_Medium_Ecpm
        "Admob_rAd_Displayed_L_Ecpm",        // RewardedVideo_Displayed_Low_Ecpm
        "Admob_rAd_NoInventery_H_Ecpm",      // RewardedVideo_NoInventory_High_Ecpm
        "Admob_rAd_NoInventery_M_Ecpm",      // RewardedVideo_NoInventory_Medium_Ecpm
        "Admob_rAd_NoInventery_L_Ecpm",      // RewardedVideo_NoInventory_Low_Ecpm
        "Admob_rAd_Closed_H_Ecpm",           // RewardedVideo_Closed_High_Ecpm
        "Admob_rAd_Closed_M_Ecpm",           // RewardedVideo_Closed_Medium_Ecpm
        "Admob_rAd_Closed_L_Ecpm",           // RewardedVideo_Closed_Low_Ecpm
        "Admob_rAd_Loaded_H_Ecpm",           // RewardedVideo_Loaded_High_Ecpm
        "Admob_rAd_Loaded_M_Ecpm",           // RewardedVideo_Loaded_Medium_Ecpm
        "Admob_rAd_Loaded_L_Ecpm",           // RewardedVideo_Loaded_Low_Ecpm
        null,                                // RewardedAdReward_H_ECPM
        null,                                // RewardedAdReward_M_ECPM
        null,                                // RewardedAdReward_L_ECPM
        "Admob_riAd_LoadRequest_H_Ecpm",     // LoadRewardedInterstitialAd_H_ECPM
        "Admob_riAd_LoadRequest_M_Ecpm",     // LoadRewardedInterstitialAd_M_ECPM
        "Admob_riAd_LoadRequest_L_Ecpm",     // LoadRewardedInterstitialAd_L_ECPM
        "Admob_riAd_ShowCall_H_Ecpm",        // ShowRewardedInterstitialAd_H_ECPM
        "Admob_riAd_ShowCall_M_Ecpm",        // ShowRewardedInterstitialAd_M_ECPM
        "Admob_riAd_ShowCall_L_Ecpm",        // ShowRewardedInterstitialAd_L_ECPM
        "Admob_riAd_NoInventery_H_Ecpm",     // RewardedInterstitialNoInventory_H_ECPM
        "Admob_riAd_NoInventery_M_Ecpm",     // RewardedInterstitialNoInventory_M_ECPM
        "Admob_riAd_NoInventery_L_Ecpm",     // RewardedInterstitialNoInventory_L_ECPM
        "Admob_riAd_Displayed_H_Ecpm",       // RewardedInterstitialAdDisplayed_H_ECPM
        "Admob_riAd_Closed_H_Ecpm",          // RewardedInterstitialAdClosed_H_ECPM
        null,                                // RewardedInterstitialAdReward_H_ECPM
        "Admob_riAd_Displayed_M_Ecpm",       // RewardedInterstitialAdDisplayed_M_ECPM
        "Admob_riAd_Closed_M_Ecpm",          // RewardedInterstitialAdClosed_M_ECPM
        null,                                // RewardedInterstitialAdReward_M_ECPM
        "Admob_riAd_Displayed_L_Ecpm",       // RewardedInterstitialAdDisplayed_L_ECPM
        "Admob_riAd_Closed_L_Ecpm",          // RewardedInterstitialAdClosed_L_ECPM
        null,                                // RewardedInterstitialAdReward_L_ECPM
    };

    /// <summary>
    /// The range check turns a value cast from an arbitrary number, such as -1 or 95, into null
    /// instead of an index exception. Null thus has two meanings, no such row or a row that is
    /// deliberately silent, and LogSender treats both alike.
    /// </summary>
    public static string? NameOf(AdmobEvents e) => (int)e >= 0 && (int)e < EventNames.Length ? EventNames[(int)e] : null;

    /// <summary>
    /// Advertising code calls this from its event handlers, so an unnamed step simply returns and
    /// cannot interrupt the handling of the ad.
    /// </summary>
    public static void LogSender(AdmobEvents e)
    {
        var name = NameOf(e);
        if (name != null) LogGAEvent(name);
    }

    /// <summary>A debug line "Trelm >> " + log (switchable) and an analytics event named log (always).</summary>
    public static void LogGAEvent(string log)
    {
        // Goes through Logging and so follows the Logs flag; the prefix is for the debug line, and
        // the event below carries the bare name.
        Logging.Log("Trelm >> " + log);
        // Without a current engine host the event is dropped; nothing here keeps it to send later.
        if (EngineHost.HasCurrent) EngineHost.Current.Analytics.Log(log);
    }
}

/// <summary>The ad manager's debug lines, off while <see cref="TrelmAdmobAdsManager.Logs"/> is set.</summary>
public static class Logging
{
    /// <summary>
    /// The flag is read at each call, so a change to it takes effect from the next line on.
    /// </summary>
    public static void Log(string message)
    {
        // The test is inverted: Logs true means silence, and false lets the message through.
        if (!TrelmAdmobAdsManager.Logs) Ironshift.Engine.Services.Debug.Log(message);
    }

    /// <summary>
    /// Errors obey the same flag as ordinary lines, so with Logs set a failed banner load leaves no
    /// trace here either.
    /// </summary>
    public static void LogError(string message)
    {
        if (!TrelmAdmobAdsManager.Logs) Ironshift.Engine.Services.Debug.LogError(message);
    }
}
