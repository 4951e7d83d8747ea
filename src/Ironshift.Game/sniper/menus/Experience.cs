using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper.menus;

/// <summary>The sniper campaign's player level: "xp" towards the next level, "xplevel" reached.</summary>
public static class Experience
{
    public const string XpKey = "xp", LevelKey = "xplevel";

    /// <summary>XP needed to leave <paramref name="level"/>; at level 0 or below the previous need stands.</summary>
    public static int ToNextLevel(int level, int previous) => level switch
    {
        <= 0 => previous,
        <= 19 => 20 * level,
        <= 28 => 420 + 20 * (level - 20),
        29 => 600,
        _ => 1000,
    };

    /// <summary>One frame's step: at most one level up. Returns the XP the current level needs.</summary>
    public static int Update(int maxXpPoints)
    {
        int level = Progress.GetInt(LevelKey);
        int need = ToNextLevel(level, maxXpPoints);
        int xp = Progress.GetInt(XpKey);
        if (xp >= need)
        {
            Progress.SetInt(XpKey, xp - need);
            Progress.SetInt(LevelKey, level + 1);
        }
        return need;
    }
}
