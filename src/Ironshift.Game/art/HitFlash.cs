using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cameras;

namespace Ironshift.Game.art;

/// <summary>
/// Lights a model up for a moment when it is hit: every part swaps to a bright twin of its material, then
/// back. Added on the first hit; idle (disabled) between hits, so models that are never hit cost nothing.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Seconds = 0.09f;
    /// <summary>Damage at or above which a hit on the player also shakes the camera a little.</summary>
    public const float HeavyHit = 10f;

    private MeshRenderer[]? _renderers;
    private Material[] _saved = Array.Empty<Material>();
    private bool[] _own = Array.Empty<bool>();
    private float _left;

    public bool IsFlashing => _left > 0f;

    /// <summary>Flashes a model (and everything under it).</summary>
    public static void On(SceneObject? model)
    {
        if (!model.Exists()) return;
        (model!.GetComponent<HitFlash>() ?? model.AddComponent<HitFlash>()).Flash();
    }

    /// <summary>Flashes a model and, for a heavy hit, shakes the main camera (through its <see cref="ShakeObject"/>).</summary>
    public static void OnPlayerHit(SceneObject? model, float damage)
    {
        On(model);
        if (damage >= HeavyHit) Camera.main?.GetComponent<ShakeObject>()?.Shake(0.18f, 0.12f);
    }

    public void Flash()
    {
        if (_left <= 0f)
        {
            _renderers ??= GetComponentsInChildren<MeshRenderer>();
            if (_saved.Length != _renderers.Length) { _saved = new Material[_renderers.Length]; _own = new bool[_renderers.Length]; }
            for (int i = 0; i < _renderers.Length; i++)
            {
                var r = _renderers[i];
                if (!r.Exists()) continue;
                _own[i] = r.HasOwnMaterial;
                _saved[i] = r.sharedMaterial;
                r.sharedMaterial = Palette.FlashOf(_saved[i]);
            }
        }
        _left = Seconds;
        enabled = true;
    }

    public override void OnFrame()
    {
        if (_left <= 0f) { enabled = false; return; }
        _left -= Time.deltaTime;
        if (_left <= 0f) Restore();
    }

    private void Restore()
    {
        if (_renderers == null) return;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (!r.Exists() || _saved[i] == null) continue;
            // a part that had its own material gets that same instance back (code may hold it)
            if (_own[i]) r.material = _saved[i]; else r.sharedMaterial = _saved[i];
        }
        enabled = false;
    }
}
