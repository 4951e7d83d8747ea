using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.Tweening;

/// <summary>What a tween changes on its object.</summary>
public enum TweenProperty { Scale, RotationZ, Alpha, OffsetX, OffsetY, MoveY }

public enum TweenLoop { Once, Loop, PingPong }

public enum TweenEase { Linear, InOut, Out }

/// <summary>One animated value: from and to over a duration, after a delay, looped or not. Tweens sharing an id play together.</summary>
public sealed class Tween
{
    public string id = "";
    public TweenProperty property;
    public float from, to = 1f;
    public float duration = 1f;
    public float delay;
    public TweenLoop loop = TweenLoop.Once;
    public TweenEase ease = TweenEase.Linear;
}

/// <summary>
/// Plays tweens on its own object (a widget or a model part): scale, a turn about the view axis, the alpha of
/// its graphic, an offset of its anchored position, or a rise of a model part (a gate lifting). <see cref="Play(string)"/> starts the tweens of one id
/// from their beginning; <see cref="Play()"/> resumes (or starts) all of them; <see cref="Pause"/> holds them where
/// they are. Values are measured from the pose the object had when it was created, so a finished or stopped
/// tween leaves no drift behind. Runs on scaled time unless <see cref="unscaledTime"/>.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public readonly List<Tween> tweens = new();
    public bool playOnCreate;
    public bool unscaledTime;

    /// <summary>The id playing now; empty while all tweens play.</summary>
    public string currentId { get; private set; } = "";
    public bool isPlaying { get; private set; }
    public float elapsed { get; private set; }

    private Vector3 _baseScale = Vector3.One;
    private Quaternion _baseRotation = Quaternion.Identity;
    private Vector2 _baseOffset;
    private Vector3 _basePosition;
    private float _baseAlpha = 1f;
    private bool _based, _rose;
    private RectTransform? _rect;
    private Graphic? _graphic;

    public TweenAnimation Add(Tween t) { tweens.Add(t); return this; }

    public override void OnCreated()
    {
        CaptureBase();
        if (playOnCreate) Play();
    }

    private void CaptureBase()
    {
        if (_based) return;
        _based = true;
        _baseScale = transform.localScale;
        _baseRotation = transform.localRotation;
        _basePosition = transform.localPosition;
        _rect = GetComponent<RectTransform>();
        _graphic = GetComponent<Graphic>();
        if (_rect != null) _baseOffset = _rect.anchoredPosition;
        if (_graphic != null) _baseAlpha = _graphic.color.a;
    }

    /// <summary>Resumes every tween where it stood (or starts them all if none was playing).</summary>
    public void Play()
    {
        CaptureBase();
        if (currentId.Length > 0) { currentId = ""; elapsed = 0f; }
        isPlaying = true;
    }

    /// <summary>Starts the tweens with this id from their beginning; the others rest at their start.</summary>
    public void Play(string id)
    {
        CaptureBase();
        currentId = id ?? "";
        elapsed = 0f;
        isPlaying = true;
        Apply();
    }

    /// <summary>Holds every tween at its current value.</summary>
    public void Pause() => isPlaying = false;

    /// <summary>Stops and puts the object back as it was.</summary>
    public void Stop()
    {
        isPlaying = false;
        elapsed = 0f;
        if (!_based) return;
        transform.localScale = _baseScale;
        transform.localRotation = _baseRotation;
        if (_rect != null) _rect.anchoredPosition = _baseOffset;
        if (_graphic != null) _graphic.color = _graphic.color.WithAlpha(_baseAlpha);
        if (_rose) transform.localPosition = _basePosition;
    }

    /// <summary>True once every tween of the current selection has run out (a looping one never does).</summary>
    public bool IsFinished
    {
        get
        {
            foreach (var t in tweens)
                if (Selected(t) && (t.loop != TweenLoop.Once || elapsed < t.delay + t.duration)) return false;
            return true;
        }
    }

    public override void OnFrame()
    {
        if (!isPlaying) return;
        elapsed += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Apply();
    }

    private bool Selected(Tween t) => currentId.Length == 0 || t.id == currentId;

    private void Apply()
    {
        var scale = _baseScale;
        var rotation = _baseRotation;
        var offset = _baseOffset;
        float alpha = _baseAlpha;
        bool moved = false, faded = false, rose = false;
        float rise = 0f;
        foreach (var t in tweens)
        {
            float v = Selected(t) ? Value(t, elapsed) : t.from;
            switch (t.property)
            {
                case TweenProperty.Scale: scale = _baseScale * v; break;
                case TweenProperty.RotationZ: rotation = _baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * Mathf.Deg2Rad); break;
                case TweenProperty.Alpha: alpha = v; faded = true; break;
                case TweenProperty.OffsetX: offset.X = _baseOffset.X + v; moved = true; break;
                case TweenProperty.OffsetY: offset.Y = _baseOffset.Y + v; moved = true; break;
                case TweenProperty.MoveY: rise = v; rose = true; break;
            }
        }
        transform.localScale = scale;
        transform.localRotation = rotation;
        if (moved && _rect != null) _rect.anchoredPosition = offset;
        if (faded && _graphic != null) _graphic.color = _graphic.color.WithAlpha(alpha);
        if (rose) { transform.localPosition = _basePosition + new Vector3(0f, rise, 0f); _rose = true; }
    }

    /// <summary>The value of a tween after some seconds of play.</summary>
    public static float Value(Tween t, float seconds)
    {
        float d = MathF.Max(t.duration, 1e-4f);
        float s = MathF.Max(0f, seconds - t.delay) / d;
        float k = t.loop switch
        {
            TweenLoop.Loop => s - MathF.Floor(s),
            TweenLoop.PingPong => Mathf.PingPong(s, 1f),
            _ => MathF.Min(s, 1f),
        };
        k = t.ease switch
        {
            TweenEase.InOut => k * k * (3f - 2f * k),
            TweenEase.Out => 1f - (1f - k) * (1f - k),
            _ => k,
        };
        return t.from + (t.to - t.from) * k;
    }
}
