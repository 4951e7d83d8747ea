using System.Numerics;

namespace Ironshift.Kits.Brawler;

/// <summary>What a fighter is asked to do this frame, by the player or its AI.</summary>
public struct FighterInput
{
    /// <summary>Wanted movement on the ground plane (world), at most 1 long.</summary>
    public Vector3 move;
    /// <summary>Pressed this frame.</summary>
    public bool punch, kick, grab, jump;
    /// <summary>Held.</summary>
    public bool block;
}
