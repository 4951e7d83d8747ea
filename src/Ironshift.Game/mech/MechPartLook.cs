using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.mech;

/// <summary>
/// Shows a part's state on the model: a destroyed arm is gone (its gun with it), a destroyed leg or torso is
/// scorched black; sparks fly as it goes. Restored, the part looks as built.
/// </summary>
public class MechPartLook : Behaviour
{
    public Damageable? part;
    public SceneObject? visual;
    /// <summary>Hide the visual when destroyed (arms); otherwise it is scorched.</summary>
    public bool hideWhenDestroyed;
    public Material? scorched;

    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Material[] _materials = Array.Empty<Material>();

    public override void OnCreated()
    {
        if (part == null || visual == null) return;
        _renderers = visual.GetComponentsInChildren<MeshRenderer>(true);
        _materials = new Material[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++) _materials[i] = _renderers[i].sharedMaterial;
        part.onDestroyed += Broken;
        part.onRestored += Mended;
    }

    private void Broken(Damageable p)
    {
        EffectPool.instance?.Play(EffectKind.Sparks, p.transform.position, VectorMath.Up, 2.5f);
        EffectPool.instance?.Play(EffectKind.Impact, p.transform.position, VectorMath.Up, 2f);
        if (hideWhenDestroyed) { visual!.SetActive(false); return; }
        if (scorched != null) foreach (var r in _renderers) r.sharedMaterial = scorched;
    }

    private void Mended(Damageable _)
    {
        visual!.SetActive(true);
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].sharedMaterial = _materials[i];
    }
}
