using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.ads;

/// <summary>Builds the run's ad manager (with the start-up scene) and its pre-interstitial overlay.</summary>
public static class AdsSetup
{
    /// <summary>Small banner 1 at the bottom, small banner 2 at the top, centred: the menus keep their controls clear of both.</summary>
    public const int Banner1Position = 1, Banner2Position = 0;

    public static TrelmAdmobAdsManager? CreateManager()
    {
        if (AdsHandler.Find() != null) return null;   // one manager a run: the start-up scene may come round again
        var o = new SceneObject("AdsManager");
        SceneObject.DontDestroyOnLoad(o);
        o.SetActive(false);   // configured first: the manager reads its fields as it is created
        var m = o.AddComponent<TrelmAdmobAdsManager>();
        m.banner1 = Banner1Position;
        m.banner2 = Banner2Position;
        m.AndroidAdmob_Ads_ID = CreateIds("live");
        m.IosAndroid_Ads_ID = CreateIds("ios");
        m.TestAdmob_Ads_ID = CreateIds("test");
        m.Loading = BuildOverlay(o, m);
        o.SetActive(true);
        return m;
    }

    /// <summary>The deployment's placement identifiers (placeholders: the services here are simulated).</summary>
    public static TrelmADMobID CreateIds(string kind = "live")
    {
        var id = new TrelmADMobID();
        id.SecondServiceAppId = "ironshift-" + kind;
        id.SecondService_Interstitial_ID = "Interstitial_Desktop";
        id.SecondService_RewardedVideo = "Rewarded_Desktop";
        id.AdmobAPPID = "ironshift-app-" + kind;
        id.Intersitial = kind + "/interstitial";
        id.SmallBanner_1_Medium_Ecpm = kind + "/banner1-medium";
        id.Small_banners_1_Low_Ecpm = kind + "/banner1-low";
        id.SmallBanner_2_Medium_Ecpm = kind + "/banner2-medium";
        id.Small_banners_2_Low_Ecpm = kind + "/banner2-low";
        id.MediumBanner_Medium_Ecpm = kind + "/rectangle-medium";
        id.MediumBanner_Low_Ecpm = kind + "/rectangle-low";
        id.RewardedVideo = kind + "/rewarded";
        id.RewardedInt = kind + "/rewarded-interstitial";
        return id;
    }

    private static SceneObject BuildOverlay(SceneObject parent, TrelmAdmobAdsManager m)
    {
        var o = new SceneObject("Loading", parent);
        o.AddComponent<Canvas>().sortingOrder = Kits.Ads.AdPlaceholder.SortingOrder - 2;
        o.AddComponent<RectTransform>().Stretch();
        var shade = o.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.7f);
        var t = new SceneObject("Text", o);
        t.AddComponent<RectTransform>().SetAnchor(Anchor.Center, Vector2.Zero, new Vector2(600, 80));
        var l = t.AddComponent<Label>();
        l.text = "Loading ad..."; l.fontSize = 40; l.bold = true; l.color = Color.white; l.alignment = TextAnchor.MiddleCenter;
        o.AddComponent<LoadingAds>().handler = m;
        o.SetActive(false);
        return o;
    }
}
