using System.Numerics;
using Ironshift.Engine;
using Debug = Ironshift.Engine.Services.Debug;

namespace Ironshift.Kits.Tweening;

public enum TweenEase { Linear, EaseInOut, EaseOut }

/// <summary>One move of a <see cref="TweenAnimation"/>: a part shifted and turned by a fixed amount over a time.</summary>
public sealed class Tween
{
    /// <summary>The identifier <see cref="TweenAnimation.Play"/> starts it by; several tweens may share one.</summary>
    public string id = "";
    /// <summary>What moves (the animation's own object when unset).</summary>
    public Transform? target;
    /// <summary>Local offset reached at the end.</summary>
    public Vector3 moveBy;
    /// <summary>Local turn reached at the end, in degrees (x, y, z).</summary>
    public Vector3 rotateBy;
    public float duration = 1f;
    public float delay;
    public TweenEase ease = TweenEase.EaseInOut;

    internal bool playing;
    internal float startedAt;
    internal Vector3 fromPosition;
    internal Quaternion fromRotation;
}

/// <summary>
/// Plays prepared moves of scene parts by identifier: a gate sliding open, a lid lifting, a panel flying in.
/// <see cref="Play"/> starts every tween with that identifier from where its part stands now; a tween played
/// again while running restarts from its current pose. Runs on scaled time, so a pause holds it.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public List<Tween> tweens = new();

    /// <summary>Tweens still moving.</summary>
    public int Playing { get; private set; }

    public Tween Add(string id, Transform? target, Vector3 moveBy, Vector3 rotateBy, float duration, float delay = 0f, TweenEase ease = TweenEase.EaseInOut)
    {
        var t = new Tween { id = id, target = target, moveBy = moveBy, rotateBy = rotateBy, duration = duration, delay = delay, ease = ease };
        tweens.Add(t);
        return t;
    }

    /// <summary>Starts the tweens named <paramref name="id"/>; an identifier with none is logged and plays nothing.</summary>
    public void Play(string id)
    {
        bool any = false;
        foreach (var t in tweens)
        {
            if (t.id != id) continue;
            any = true;
            var tr = t.target ?? transform;
            if (!t.playing) Playing++;
            t.playing = true;
            t.startedAt = Time.time;
            t.fromPosition = tr.localPosition;
            t.fromRotation = tr.localRotation;
        }
        if (!any) Debug.LogWarning($"{gameObject.name}: no tween '{id}' to play.");
    }

    public bool IsPlaying(string id)
    {
        foreach (var t in tweens) if (t.playing && t.id == id) return true;
        return false;
    }

    public override void OnFrame()
    {
        if (Playing == 0) return;
        float now = Time.time;
        foreach (var t in tweens)
        {
            if (!t.playing) continue;
            float k = t.duration <= 0f ? 1f : Math.Clamp((now - t.startedAt - t.delay) / t.duration, 0f, 1f);
            if (now - t.startedAt < t.delay) continue;
            float e = Ease(t.ease, k);
            var tr = t.target ?? transform;
            tr.localPosition = t.fromPosition + t.moveBy * e;
            tr.localRotation = t.fromRotation * VectorMath.Euler(t.rotateBy.X * e, t.rotateBy.Y * e, t.rotateBy.Z * e);
            if (k >= 1f) { t.playing = false; Playing--; }
        }
    }

    private static float Ease(TweenEase ease, float k) => ease switch
    {
        TweenEase.Linear => k,
        TweenEase.EaseOut => 1f - (1f - k) * (1f - k),
        _ => k * k * (3f - 2f * k),
    };
}
