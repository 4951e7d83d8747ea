using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.Ads;

/// <summary>
/// The full-screen stand-in for an ad: "AD", the service, the placement and a countdown, above every scene. The
/// close button works from the first frame (Escape, Enter and the pad's B too): an ad never traps the player. While up
/// it owns the input and mutes the game; the countdown runs in real time, so a paused game does not hold it up.
/// </summary>
public sealed class AdPlaceholder : Behaviour
{
    public const int SortingOrder = 30000;
    public const float InterstitialSeconds = 5f, RewardedSeconds = 15f;
    private static readonly string[] Seconds = Enumerable.Range(0, 61).Select(s => s.ToString()).ToArray();

    private static AdPlaceholder? _instance;
    private static EngineHost? _instanceHost;
    private SceneObject _screen = null!;
    private Label _service = null!, _placement = null!, _countdown = null!, _hint = null!;
    private Button _close = null!;
    private Action<bool>? _closed;
    private float _remaining;
    private int _shownSecond = -1;
    private bool _unblockAfterFrame;

    /// <summary>Every ad shown in this game, in order: who served it, where, and whether it ran to its end (tests, the report).</summary>
    public static IReadOnlyList<(string Service, string Placement, bool Finished)> History
        => EngineHost.HasCurrent && _historyHost == EngineHost.Current ? _history : Array.Empty<(string, string, bool)>();
    private static readonly List<(string Service, string Placement, bool Finished)> _history = new();
    private static EngineHost? _historyHost;

    public static bool IsUp => Current() is { } p && p._closed != null;
    /// <summary>Seconds left on the countdown of the ad on screen (0 when none).</summary>
    public static float Remaining => Current() is { } p && p._closed != null ? p._remaining : 0f;

    private static AdPlaceholder? Current() => _instance.Exists() && EngineHost.HasCurrent && _instanceHost == EngineHost.Current ? _instance : null;

    /// <summary>
    /// Puts an ad on screen; <paramref name="closed"/> runs on the main thread when the player closes it, true when
    /// the countdown had ended. False (nothing shown) while another ad is up.
    /// </summary>
    public static bool Open(string service, string placement, float seconds, Action<bool> closed)
    {
        var p = Current() ?? Create();
        if (p._closed != null) return false;
        p._service.text = service;
        p._closed = closed;
        p._remaining = seconds;
        p._shownSecond = -1;
        p._placement.text = placement;
        p._hint.text = "Close  (Esc)";
        p._screen.SetActive(true);
        Input.Blocked = true;
        AudioSource.MuteAll(true);
        return true;
    }

    /// <summary>Closes the ad on screen, if any, as its close button does.</summary>
    public static void CloseCurrent() => Current()?.Close();

    private static AdPlaceholder Create()
    {
        var root = new SceneObject("AdPlaceholder");
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        Stretch(root);
        var p = root.AddComponent<AdPlaceholder>();
        var screen = new SceneObject("AdScreen", root);
        Stretch(screen);
        var shade = screen.AddComponent<Image>();
        shade.color = new Color(0.03f, 0.04f, 0.07f, 1f);
        shade.raycastTarget = true;   // the game below takes no click
        Text(screen, "AdMark", "AD", 150, new Vector2(0, 120), new Vector2(600, 180), new Color(0.95f, 0.75f, 0.25f), true);
        p._service = Text(screen, "AdService", "", 34, new Vector2(0, 10), new Vector2(900, 50), Color.white, true);
        p._placement = Text(screen, "AdPlacement", "", 24, new Vector2(0, -36), new Vector2(900, 40), new Color(0.7f, 0.75f, 0.85f), false);
        p._countdown = Text(screen, "AdCountdown", "", 64, new Vector2(0, -120), new Vector2(400, 90), Color.white, true);
        var closeObj = new SceneObject("CloseAd", screen);
        closeObj.AddComponent<RectTransform>().SetAnchor(Anchor.TopRight, new Vector2(-24, -24), new Vector2(220, 64));
        var img = closeObj.AddComponent<Image>();
        img.color = new Color(0.32f, 0.36f, 0.44f);
        img.shape = ImageShape.RoundedRect;
        img.cornerRadius = 16f;
        p._close = closeObj.AddComponent<Button>();
        p._close.targetGraphic = img;
        p._close.onClick.AddListener(p.Close);
        var hint = new SceneObject("Text", closeObj);
        Stretch(hint);
        p._hint = hint.AddComponent<Label>();
        p._hint.fontSize = 26; p._hint.bold = true; p._hint.color = Color.white; p._hint.alignment = TextAnchor.MiddleCenter;
        p._screen = screen;
        screen.SetActive(false);
        _instance = p;
        _instanceHost = EngineHost.Current;
        return p;
    }

    public override void OnFrame()
    {
        if (_closed == null) return;
        if (Input.GetKeyDownUnblocked(Key.Escape) || Input.GetKeyDownUnblocked(Key.Enter) || Input.GetPadButtonDownUnblocked(PadButton.B))
        {
            Close();
            return;
        }
        if (_remaining > 0f) _remaining = MathF.Max(0f, _remaining - Time.unscaledDeltaTime);
        int second = (int)MathF.Ceiling(_remaining);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _countdown.text = second > 0 ? Seconds[Math.Min(second, Seconds.Length - 1)] : "Done";
    }

    private void Close()
    {
        var closed = _closed;
        if (closed == null) return;
        _closed = null;
        _screen.SetActive(false);
        _unblockAfterFrame = true;   // the key that closed the ad is not also the game's Escape this frame
        AudioSource.MuteAll(false);
        if (_historyHost != EngineHost.Current) { _history.Clear(); _historyHost = EngineHost.Current; }
        _history.Add((_service.text, _placement.text, _remaining <= 0f));
        closed(_remaining <= 0f);
    }

    public override void OnAfterFrame()
    {
        if (!_unblockAfterFrame) return;
        _unblockAfterFrame = false;
        if (_closed == null) Input.Blocked = false;
    }

    public override void OnDestroyed()
    {
        if (_closed != null) { Input.Blocked = false; AudioSource.MuteAll(false); _closed = null; }
        if (_instance == this) _instance = null;
    }

    private static void Stretch(SceneObject o) => (o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>()).Stretch();

    private static Label Text(SceneObject parent, string name, string text, float size, Vector2 pos, Vector2 box, Color color, bool bold)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().SetAnchor(Anchor.Center, pos, box);
        var l = o.AddComponent<Label>();
        l.text = text; l.fontSize = size; l.color = color; l.bold = bold; l.alignment = TextAnchor.MiddleCenter;
        l.bestFit = true; l.minFontSize = 12f;
        return l;
    }
}
