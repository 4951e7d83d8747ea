namespace Ironshift.Engine.Animation;

/// <summary>Which clock an animated object follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stands still while the game is paused.</summary>
    Normal,
    /// <summary>Real time: plays on through pauses (menus, a cinematic that runs at time scale 0).</summary>
    UnscaledTime,
}

/// <summary>Base of the components the animation system poses every frame.</summary>
public abstract class AnimatedBehaviour : Behaviour
{
    internal int AnimIndex = -1;
    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Advances by <paramref name="dt"/> seconds of this object's clock and writes the pose.</summary>
    internal abstract void Animate(float dt);

    /// <summary>
    /// Finds the bones now instead of at the first pose: for a character built hidden and shown in the middle of
    /// play, so its binding is made while the level loads, not in the frame it appears.
    /// </summary>
    public abstract void PrepareBinding();

    public override void OnActivated() => EngineHost.Current.GetSystem<AnimationSystem>().Add(this);
    public override void OnDeactivated() => EngineHost.Current.GetSystem<AnimationSystem>().Remove(this);
}

/// <summary>
/// Poses every active animator and clip player once a frame, after the frame hooks, sequences and delayed
/// calls and before the after-frame hooks, so cameras and followers that run after the frame see the
/// final pose. Kept in an index, never found by walking the scene.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<AnimatedBehaviour?> _items = new();
    private int _holes;

    public int Count => _items.Count - _holes;

    internal void Add(AnimatedBehaviour a)
    {
        if (a.AnimIndex >= 0) return;
        a.AnimIndex = _items.Count;
        _items.Add(a);
    }

    internal void Remove(AnimatedBehaviour a)
    {
        int i = a.AnimIndex;
        if (i < 0 || i >= _items.Count || _items[i] != a) return;
        _items[i] = null;
        a.AnimIndex = -1;
        _holes++;
    }

    public override void FramePhase()
    {
        float scaled = Time.deltaTime, unscaled = MathF.Min(Time.unscaledDeltaTime, Time.MaxRealDelta);
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _items[i];
            if (a == null) continue;
            try { a.Animate(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception ex) { Host.ReportError(ex, a, "animation"); }
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var a = _items[r];
            if (a == null) continue;
            a.AnimIndex = w;
            _items[w++] = a;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public override void Shutdown() { _items.Clear(); _holes = 0; }
}
