using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>Switches its object off a few seconds after each showing (a pop-up), or removes it (a spawned effect).</summary>
public class HideAfter : Behaviour
{
    public float seconds = 3f;
    public bool destroy;

    public override void OnActivated() => StartSequence(nameof(HideAfter), Later());

    private IEnumerator<Wait> Later()
    {
        yield return Wait.Seconds(seconds);
        if (destroy) Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
