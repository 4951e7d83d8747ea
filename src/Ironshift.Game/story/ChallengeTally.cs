/*
 * Prepares one text for each count from 0 to the total, then each frame shows the one matching the
 * manager's kill count.
 */
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.story;

/// <summary>The challenge's "Targets down n / total" read-out, rewritten only when the count changes.</summary>
public class ChallengeTally : Behaviour
{
    public shootingModeManager? manager;
    public Label? label;

    private string[] _texts = Array.Empty<string>();
    /// <summary>
    /// Starts at -1 so that a count of 0 still gets written.
    /// </summary>
    private int _shown = -1;

    public override void OnCreated()
    {
        int total = manager?.totalEnemies ?? 0;
        _texts = new string[total + 1];
        for (int i = 0; i <= total; i++) _texts[i] = $"Targets down {i} / {total}";
    }

    public override void OnFrame()
    {
        if (manager == null || label == null || manager.killEnemies == _shown) return;
        _shown = manager.killEnemies;
        // A count outside the table, built from the total at creation, is formatted here instead.
        label.text = _shown >= 0 && _shown < _texts.Length ? _texts[_shown] : $"Targets down {_shown} / {manager.totalEnemies}";
    }
}
