using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Common;

namespace Ironshift.Game.shell;

/// <summary>
/// The player's settings in the progress store and how each takes effect: graphics quality, full screen, look
/// sensitivity, inverted look and the master volume. Every change is stored and applied at once; the stored
/// values are applied when a scene with settings starts.
/// </summary>
public static class PlayerSettings
{
    /// <summary>1 low, 2 medium, 3 high (the engine's quality level is one less); 0 or missing means not chosen yet.</summary>
    public const string QualityKey = "quality";
    public const string FullScreenKey = "fullScreen";
    /// <summary>1 to 10; 5 is the cameras' own tuning.</summary>
    public const string SensitivityKey = "sensitivity";
    public const string InvertLookKey = "invertLook";
    /// <summary>The master volume, 0 to 1.</summary>
    public const string VolumeKey = "Sound";

    public const int MinQuality = 1, MaxQuality = 3;
    public const float MinSensitivity = 1f, MaxSensitivity = 10f, DefaultSensitivity = 5f;

    /// <summary>The stored quality (1–3); the engine's current level when none is stored.</summary>
    public static int Quality
    {
        get
        {
            int q = Progress.GetInt(QualityKey);
            return q is >= MinQuality and <= MaxQuality ? q : QualitySettings.GetQualityLevel() + 1;
        }
    }

    public static float Sensitivity => Math.Clamp(Progress.GetFloat(SensitivityKey, DefaultSensitivity), MinSensitivity, MaxSensitivity);
    public static bool InvertLook => Progress.GetInt(InvertLookKey) == 1;
    public static float Volume => Math.Clamp(Progress.GetFloat(VolumeKey, 1f), 0f, 1f);

    public static void SetQuality(int quality)
    {
        quality = Math.Clamp(quality, MinQuality, MaxQuality);
        Progress.SetInt(QualityKey, quality);
        QualitySettings.SetQualityLevel(quality - 1);
    }

    public static void SetFullScreen(bool full)
    {
        Progress.SetInt(FullScreenKey, full ? 1 : 0);
        if (Screen.fullScreen == full) return;
        var (w, h) = full ? Screen.currentResolution : (1280, 720);
        Screen.SetResolution(w, h, full);
    }

    public static void SetSensitivity(float value)
    {
        value = Math.Clamp(value, MinSensitivity, MaxSensitivity);
        Progress.SetFloat(SensitivityKey, value);
        LookSettings.sensitivity = value / DefaultSensitivity;
    }

    public static void SetInvertLook(bool invert)
    {
        Progress.SetInt(InvertLookKey, invert ? 1 : 0);
        LookSettings.invertY = invert;
    }

    public static void SetVolume(float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        Progress.SetFloat(VolumeKey, volume);
        AudioListener.volume = volume;
    }

    /// <summary>Applies what is stored. Full screen only when the player chose it here (the command line decides otherwise).</summary>
    public static void ApplyStored()
    {
        int q = Progress.GetInt(QualityKey);
        if (q is >= MinQuality and <= MaxQuality) QualitySettings.SetQualityLevel(q - 1);
        LookSettings.sensitivity = Sensitivity / DefaultSensitivity;
        LookSettings.invertY = InvertLook;
        if (Progress.HasKey(VolumeKey)) AudioListener.volume = Volume;
        if (Progress.HasKey(FullScreenKey))
        {
            bool full = Progress.GetInt(FullScreenKey) == 1;
            if (full != Screen.fullScreen) Screen.SetResolution(full ? Screen.currentResolution.width : 1280, full ? Screen.currentResolution.height : 720, full);
        }
    }
}
