namespace Ironshift.Kits.Common;

/// <summary>
/// The player's look preferences, read by every camera kit that turns with the mouse or the right stick.
/// The game's settings set them from the player's stored choice.
/// </summary>
public static class LookSettings
{
    /// <summary>Scales mouse and stick look (1 is the kits' own tuning).</summary>
    public static float sensitivity = 1f;
    /// <summary>Up on the mouse or stick looks down.</summary>
    public static bool invertY;

    /// <summary>A vertical look input as the player wants it.</summary>
    public static float Vertical(float y) => (invertY ? -y : y) * sensitivity;
    public static float Horizontal(float x) => x * sensitivity;
}
