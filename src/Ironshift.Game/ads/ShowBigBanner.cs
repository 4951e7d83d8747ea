using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>On a dialog: the medium banner replaces small banner 1 while the dialog is open.</summary>
public sealed class ShowBigBanner : Behaviour
{
    public override void OnActivated()
    {
        var ads = AdsHandler.Find();
        if (ads == null) return;
        ads.Hide_SmallBanner1Event();
        ads.ShowMediumBanner(4);
    }

    public override void OnDeactivated()
    {
        var ads = AdsHandler.Find();
        if (ads == null) return;
        ads.HideMediumBannerEvent();
        if (!AdsSceneWatch.Unloading) ads.Show_SmallBanner1();   // a scene going away brings no banner back
    }
}
