using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>Whether a collider belongs to the form in play: tagged "Player" itself or on a body that is.</summary>
public static class PlayerContact
{
    public const string Tag = "Player";

    public static bool Is(Collider? c)
        => c != null && (c.CompareTag(Tag) || (c.attachedRigidbody is { } rb && rb.CompareTag(Tag)));
}
