using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// An animated panel: <see cref="Show"/> activates it and fades and slides it in, <see cref="Hide"/> fades it out and
/// deactivates it. Both run on real time, so a paused game still opens its panels. The moment a hide starts the
/// panel takes no clicks; hidden, it is inactive.
/// </summary>
public class UIController : Behaviour
{
    public float duration = 0.18f;
    /// <summary>How far below its place the panel starts (reference pixels).</summary>
    public float slide = 40f;

    private CanvasGroup? _group;
    private RectTransform? _rect;
    private Vector2 _home;
    private bool _homeKnown;
    private float _t;       // 0 hidden .. 1 shown
    private int _dir;       // +1 showing, -1 hiding, 0 still

    public bool IsShown => gameObject.activeSelf && _dir >= 0;

    private void Bind()
    {
        _group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _rect ??= gameObject.GetComponent<RectTransform>();
        if (!_homeKnown && _rect != null) { _home = _rect.anchoredPosition; _homeKnown = true; }
    }

    public void Show()
    {
        Bind();
        if (!gameObject.activeSelf) _t = 0f;
        _dir = 1;
        _group!.interactable = true;
        _group.blocksRaycasts = true;
        Apply();
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!gameObject.activeSelf) return;
        Bind();
        _dir = -1;
        _group!.interactable = false;
        _group.blocksRaycasts = false;
    }

    /// <summary>Shown or hidden at once, with no animation (scene set-up).</summary>
    public void SetShownImmediately(bool shown)
    {
        Bind();
        _t = shown ? 1f : 0f;
        _dir = 0;
        _group!.interactable = shown;
        _group.blocksRaycasts = shown;
        Apply();
        gameObject.SetActive(shown);
    }

    public override void OnFrame()
    {
        if (_dir == 0) return;
        float step = duration > 0 ? Time.unscaledDeltaTime / duration : 1f;
        _t = Math.Clamp(_t + _dir * step, 0f, 1f);
        Apply();
        if (_dir > 0 && _t >= 1f) _dir = 0;
        else if (_dir < 0 && _t <= 0f) { _dir = 0; gameObject.SetActive(false); }
    }

    private void Apply()
    {
        if (_group != null) _group.alpha = _t;
        if (_rect != null && _homeKnown)
        {
            float ease = 1f - (1f - _t) * (1f - _t);
            _rect.anchoredPosition = _home + new Vector2(0, -slide * (1f - ease));
        }
    }
}
