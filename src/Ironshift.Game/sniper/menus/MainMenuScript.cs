using Ironshift.Engine;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The sniper campaign's main menu. Only the hand-over to the loading scene lives here so far:
/// every sniper screen sets <see cref="leveltoload"/> before it changes scene, and the loader opens it.
/// </summary>
public partial class MainMenuScript : Behaviour
{
    /// <summary>Build number the loading scene opens next.</summary>
    public static int leveltoload;
}
