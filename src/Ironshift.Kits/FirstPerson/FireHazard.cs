using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.FirstPerson;

/// <summary>A burning spot: flames and a crackle until something puts it out.</summary>
public class FireHazard : Behaviour
{
    public ParticleSystem? flames, smoke;
    public Ironshift.Engine.Audio.AudioSource? crackle;
    public bool burning = true;

    /// <summary>Puts the fire out: the flames stop, the smoke thins out on its own.</summary>
    public void Extinguish()
    {
        if (!burning) return;
        burning = false;
        if (flames != null) flames.Stop();
        if (crackle != null) crackle.Stop();
        if (smoke != null) smoke.Stop();
    }
}
