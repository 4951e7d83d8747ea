using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Brawler;

/// <summary>
/// The fight camera: a fixed viewing direction over the arena (it never swings round), following the player
/// and leaning towards the fight, smoothed so knock-backs do not jolt it.
/// </summary>
public sealed class BrawlCamera : Behaviour
{
    public Fighter? player;
    public BrawlArena? arena;
    /// <summary>Where the camera sits from the point it looks at.</summary>
    public Vector3 offset = new(0f, 6.5f, -9.5f);
    public float lookHeight = 1f;
    /// <summary>How far the view leans from the player towards the middle of the other fighters (0–1).</summary>
    public float leanToFight = 0.35f;
    public float smoothTime = 0.35f;

    private Vector3 _focus, _velocity;
    private bool _placed;

    public void Snap() { _placed = false; Place(1f); }

    public override void OnAfterFrame() => Place(Time.deltaTime);

    private void Place(float dt)
    {
        if (player == null) return;
        var want = player.transform.position;
        var a = arena;
        if (a != null && a.fighters.Count > 1)
        {
            var sum = Vector3.Zero;
            int n = 0;
            var all = a.fighters;
            for (int i = 0; i < all.Count; i++) { var f = all[i]; if (f == player || f.isKnockedOut) continue; sum += f.transform.position; n++; }
            if (n > 0) want = Vector3.Lerp(want, sum / n, leanToFight);
        }
        want.Y = a != null ? a.floorHeight : 0f;
        if (!_placed || dt >= 1f) { _focus = want; _velocity = Vector3.Zero; _placed = true; }
        else if (dt > 0f)
        {
            float k = 1f - MathF.Exp(-dt / MathF.Max(smoothTime, 1e-3f) * 2f);
            _focus = Vector3.Lerp(_focus, want, k);
        }
        var look = _focus + new Vector3(0f, lookHeight, 0f);
        transform.position = look + offset;
        transform.LookAt(look);
    }
}
