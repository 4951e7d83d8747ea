using System.Text.Json;
using Ironshift.Engine;
using Ironshift.Engine.Automation;
using Ironshift.Engine.Hosting;
using Ironshift.Kits.Ads;

namespace Ironshift.Game.ads;

/// <summary>
/// <c>ads-settle</c> for scripts: holds the frame (at most 10 s of real time) until the ad services have answered
/// everything asked of them and the answers are applied, so a script sees the same ads on every machine. The
/// report's <c>ads</c> section lists the full-screen ads shown (service, placement, run to the end) and the banners up.
/// </summary>
public static class AdsAutomation
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    public static void Register()
    {
        ScriptParser.Extensions["ads-settle"] = new ScriptExtension("ads-settle", args =>
        {
            if (args.Trim().Length > 0) throw new FormatException("ads-settle takes no words");
            return Settle;
        });
        lock (RunReport.Sections)
            if (!RunReport.Sections.Exists(s => s.Name == "ads")) RunReport.Sections.Add(("ads", WriteReport));
    }

    private static void WriteReport(Utf8JsonWriter w, EngineHost host)
    {
        w.WriteStartObject();
        w.WriteBoolean("onScreen", AdPlaceholder.IsUp);
        w.WriteStartArray("shown");
        foreach (var (service, placement, finished) in AdPlaceholder.History)
        {
            w.WriteStartObject();
            w.WriteString("service", service);
            w.WriteString("placement", placement);
            w.WriteBoolean("finished", finished);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("banners");
        foreach (var b in AdBannerLayer.OnScreen) w.WriteStringValue(b.PlacementId);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Null when settled; why not otherwise (no manager, or the services kept quiet).</summary>
    public static string? Settle()
    {
        if (AdsHandler.Find() is not TrelmAdmobAdsManager m || m.delivery == null) return "no ad manager in this run (start from the start-up scene)";
        for (int round = 0; round < 100; round++)
        {
            if (!m.delivery.WaitIdle(Bound)) return "the ad services did not answer within 10 s";
            if (!m.ApplyQueued()) return null;
        }
        return "the ad services kept answering";
    }
}
