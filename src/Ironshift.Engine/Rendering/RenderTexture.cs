namespace Ironshift.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (the minimap, a rifle scope). The window creates the
/// GPU side on first use; UI images show it by reference.
/// </summary>
public sealed class RenderTexture
{
    private static int _nextId;
    public int width { get; }
    public int height { get; }
    /// <summary>Stable identity the window uses to find the GPU texture.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string name { get; set; } = "RenderTexture";
    /// <summary>Frame the last camera drew into it, so a UI image can tell it has content.</summary>
    public int LastRenderedFrame { get; internal set; } = -1;
    /// <summary>True once released; the window frees the GPU texture.</summary>
    public bool IsReleased { get; private set; }

    public RenderTexture(int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1 to 8192 pixels a side, not {width}x{height}.");
        this.width = width; this.height = height;
    }

    public void Release() => IsReleased = true;
    public void MarkRendered(int frame) => LastRenderedFrame = frame;
    public override string ToString() => $"{name} {width}x{height}";
}
