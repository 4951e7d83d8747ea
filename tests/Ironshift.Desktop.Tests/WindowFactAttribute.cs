using Ironshift.Desktop;

namespace Ironshift.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameWindow.DisplayAvailable(out var why)) Skip = "Window test skipped: " + why + ".";
    }
}
