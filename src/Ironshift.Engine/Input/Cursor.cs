namespace Ironshift.Engine;

public enum CursorLockMode { None, Locked }

/// <summary>
/// The pointer as the game wants it: first-person scenes lock it (hidden, held in the window, only deltas
/// move). The window applies the request each frame; headless runs only record it.
/// </summary>
public static class Cursor
{
    public static CursorLockMode lockState { get; set; } = CursorLockMode.None;
    public static bool visible { get; set; } = true;

    /// <summary>Locks (and hides) or frees the pointer.</summary>
    public static void Lock(bool locked)
    {
        lockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
        visible = !locked;
    }
}
