using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;

namespace Ironshift.Game.robot;

/// <summary>
/// The look and sound of a transformation: whenever the director hands the player to another form, a flash
/// crosses the screen, sparks burst where the new form appears and the transformation sounds (the cameras
/// glide from the old view on their own). It only watches the director, so the switch itself keeps its frames.
/// </summary>
public class FormSwitchEffect : Behaviour
{
    public GameManager? director;
    /// <summary>A full-screen image that flashes and fades.</summary>
    public Image? flash;
    public ParticleSystem? sparks;
    public int sparkCount = 60;
    public AudioSource? source;
    public AudioClip? clip;
    public float flashTime = 0.4f;
    public float flashAlpha = 0.55f;

    private SceneObject? _last;
    private float _flash;

    public override void OnFrame()
    {
        var now = director != null ? director.activePlayer : null;
        if (now != _last)
        {
            if (_last != null && now.Exists()) Play(now!);
            _last = now;
        }
        if (_flash <= 0f || flash == null) return;
        _flash = MathF.Max(0f, _flash - Time.unscaledDeltaTime);
        flash.color = flash.color.WithAlpha(flashAlpha * _flash / flashTime);
        if (_flash <= 0f) flash.gameObject.SetActive(false);
    }

    private void Play(SceneObject form)
    {
        if (flash != null)
        {
            flash.gameObject.SetActive(true);
            flash.color = flash.color.WithAlpha(flashAlpha);
            _flash = flashTime;
        }
        if (sparks != null)
        {
            sparks.transform.position = form.transform.position + new System.Numerics.Vector3(0, 1.2f, 0);
            sparks.Emit(sparkCount);
        }
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
