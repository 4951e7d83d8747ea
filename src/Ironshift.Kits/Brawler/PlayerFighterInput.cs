using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Brawler;

/// <summary>
/// The player's hands on a fighter: the move stick relative to the camera and the five moves, from keys, pad and
/// the on-screen buttons (which press the same names). With <see cref="acceptInput"/> off the fighter stands.
/// </summary>
public sealed class PlayerFighterInput : Behaviour
{
    public const string Punch = "BrawlPunch", Kick = "BrawlKick", Grab = "BrawlGrab", Block = "BrawlBlock", Jump = "BrawlJump";

    public Fighter? fighter;
    public Transform? view;
    public bool acceptInput = true;

    /// <summary>J/pad X punch, K/pad A kick, L/pad B grab, Shift/RB block, Space/pad Y jump (added once to the input map).</summary>
    public static void EnsureBindings()
    {
        var map = Input.Map;
        void Bind(string name, Key[] keys, PadButton pad) { if (map.Button(name) == null) map.Set(new ButtonDefinition { Name = name, Keys = keys, PadButtons = new[] { pad } }); }
        Bind(Punch, new[] { Key.J }, PadButton.X);
        Bind(Kick, new[] { Key.K }, PadButton.A);
        Bind(Grab, new[] { Key.L }, PadButton.B);
        Bind(Block, new[] { Key.LeftShift, Key.RightShift }, PadButton.RightBumper);
        Bind(Jump, new[] { Key.Space }, PadButton.Y);
    }

    public override void OnCreated()
    {
        EnsureBindings();
        fighter ??= GetComponent<Fighter>();
    }

    public override void OnFrame()
    {
        var f = fighter;
        if (f == null) return;
        if (!acceptInput) { f.input = default; return; }
        var stick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        var fwd = view != null ? view.forward : VectorMath.Forward;
        fwd.Y = 0f;
        fwd = VectorMath.NormalizedOrZero(fwd);
        if (fwd == Vector3.Zero) fwd = VectorMath.Forward;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        f.input = new FighterInput
        {
            move = right * stick.X + fwd * stick.Y,
            punch = Input.GetButtonDown(Punch),
            kick = Input.GetButtonDown(Kick),
            grab = Input.GetButtonDown(Grab),
            jump = Input.GetButtonDown(Jump),
            block = Input.GetButton(Block),
        };
    }
}
