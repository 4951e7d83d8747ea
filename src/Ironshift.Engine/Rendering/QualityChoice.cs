using Ironshift.Engine.Persistence;

namespace Ironshift.Engine.Rendering;

/// <summary>
/// The graphics quality kept in the progress store under "quality": 1 low, 2 medium, 3 high (engine levels
/// 0–2); missing or 0 means nobody has chosen yet. The settings screens, the first-run pick and start-up all
/// read and write this one key.
/// </summary>
public static class QualityChoice
{
    public const string Key = "quality";

    /// <summary>The stored engine level (0–2), or null when none has been chosen.</summary>
    public static int? Stored(ProgressStore store)
    {
        int q = store.GetInt(Key);
        return q is >= 1 and <= 3 ? q - 1 : null;
    }

    /// <summary>Applies the stored level, if there is one; true when it did.</summary>
    public static bool ApplyStored(ProgressStore store)
    {
        if (Stored(store) is not { } level) return false;
        QualitySettings.SetQualityLevel(level);
        return true;
    }

    /// <summary>Applies an engine level (0–2) and stores it as the choice.</summary>
    public static void Choose(ProgressStore store, int level)
    {
        level = Math.Clamp(level, 0, QualitySettings.names.Length - 1);
        QualitySettings.SetQualityLevel(level);
        store.SetInt(Key, level + 1);
    }
}
