using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The settings the sniper screens share: quality, aim sensitivity, master volume and the player's name. The
/// buttons move the sliders (the screens copy the sliders every frame, so a change made past them would be lost).
/// </summary>
public static class SniperSettings
{
    public const float VolumeStep = 0.1f, SensitivityStep = 0.5f, MinSensitivity = 0.5f, MaxSensitivity = 5f;
    public const int NameLimit = 16;

    /// <summary>Quality 1 low, 2 medium, 3 high: the static and "quality".</summary>
    public static void SetQuality(int level)
    {
        if (level is < 1 or > 3) return;
        MainMenuScript.qualityLevel = level;
        Progress.SetInt("quality", level);
    }

    /// <summary>The device quality level and the one highlight that goes with it; other values change nothing.</summary>
    public static void ApplyQuality(Image? low, Image? medium, Image? high)
    {
        int q = MainMenuScript.qualityLevel;
        if (q is < 1 or > 3) return;
        if (QualitySettings.GetQualityLevel() != q - 1) QualitySettings.SetQualityLevel(q - 1);
        if (low.Exists()) low!.enabled = q == 1;
        if (medium.Exists()) medium!.enabled = q == 2;
        if (high.Exists()) high!.enabled = q == 3;
    }

    public static void StepVolume(Slider? bar, float delta)
    {
        float v = Math.Clamp(MathF.Round(((bar.Exists() ? bar!.value : AudioListener.volume) + delta) * 10f) / 10f, 0f, 1f);
        if (bar.Exists()) bar!.value = v;
        else { AudioListener.volume = v; Store("volume", v); }
    }

    public static void StepSensitivity(Slider? bar, float delta)
    {
        float current = bar.Exists() ? bar!.value : MainMenuScript.sensitivity;
        float v = Math.Clamp(MathF.Round((current + delta) * 2f) / 2f, MinSensitivity, MaxSensitivity);
        if (bar.Exists()) bar!.value = v;
        else { MainMenuScript.sensitivity = v; Store("sensitivity", v); }
    }

    /// <summary>Copies the volume slider to the listener and the store (written only when it changed).</summary>
    public static void FollowVolume(Slider? bar)
    {
        if (!bar.Exists()) return;
        AudioListener.volume = bar!.value;
        Store("volume", bar.value);
    }

    public static void FollowSensitivity(Slider? bar)
    {
        if (!bar.Exists()) return;
        MainMenuScript.sensitivity = bar!.value;
        Store("sensitivity", bar.value);
    }

    /// <summary>"name" = the typed name, trimmed and cut at 16 characters; a blank name keeps the old one.</summary>
    public static bool SetName(string? typed)
    {
        var name = (typed ?? "").Trim();
        if (name.Length == 0) return false;
        if (name.Length > NameLimit) name = name[..NameLimit].TrimEnd();
        Progress.SetString("name", name);
        return true;
    }

    // the store boxes what it is given: write only what changed
    private static void Store(string key, float value)
    {
        if (Progress.GetFloat(key, float.NaN) != value) Progress.SetFloat(key, value);
    }
}
