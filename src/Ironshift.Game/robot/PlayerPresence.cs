using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>
/// Marks a player form so that soldiers find the one in play without walking the scene: each form carrying it
/// is listed while it is active. Forms are switched one for another, so at most one is listed, except for the
/// frames of a switch, when there may be none (and nothing is faced or fired at).
/// </summary>
public sealed class PlayerPresence : Behaviour
{
    private static readonly List<PlayerPresence> Live = new(4);
    private static int _markersBuilt, _fallbackFrame = -1;
    private static SceneObject? _fallback;
    private static EngineHost? _host;

    // static lists outlive a game: a new host starts them afresh
    private static void SameGame()
    {
        if (_host == EngineHost.Current) return;
        _host = EngineHost.Current;
        Live.Clear();
        _markersBuilt = 0;
        _fallbackFrame = -1;
        _fallback = null;
    }

    public override void OnCreated() { SameGame(); _markersBuilt++; }
    public override void OnActivated() { SameGame(); if (!Live.Contains(this)) Live.Add(this); }
    public override void OnDeactivated() => Live.Remove(this);
    public override void OnDestroyed() { Live.Remove(this); _markersBuilt = Math.Max(0, _markersBuilt - 1); }

    /// <summary>
    /// The active object tagged "Player", as a search by tag would answer. Scenes whose forms carry the marker are
    /// answered from the list; a scene without markers is searched once a frame for everyone who asks.
    /// </summary>
    public static SceneObject? Current
    {
        get
        {
            SameGame();
            for (int i = 0; i < Live.Count; i++)
            {
                var o = Live[i].gameObject;
                if (!o.IsDestroyed && o.activeInHierarchy && o.tag == "Player") return o;
            }
            if (_markersBuilt > 0) return null;
            if (_fallbackFrame != Time.frameCount || !_fallback.Exists() || !_fallback!.activeInHierarchy)
            {
                _fallbackFrame = Time.frameCount;
                _fallback = SceneObject.FindWithTag("Player");
            }
            return _fallback;
        }
    }
}
