using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>A rag-doll test stand-in: Space swaps it for its rag-doll template where it stands.</summary>
public class RagdollTest : Behaviour
{
    public ObjectTemplate? ragdoll;

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space) || ragdoll == null) return;
        Spawn(ragdoll, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
