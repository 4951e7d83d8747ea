using System.Runtime.CompilerServices;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;

namespace Ironshift.Engine.Automation;

/// <summary>Plugs scripted input and the report's "ui" field into every session, with or without a window.</summary>
internal static class AutomationSetup
{
#pragma warning disable CA2255 // the session is in this same assembly: registering on load is the point
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GameSession.ScriptFactory ??= InputScript.Load;
        lock (RunReport.Sections)
            if (!RunReport.Sections.Exists(s => s.Name == "ui")) RunReport.Sections.Add(("ui", UiReport.Write));
    }
}
