using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>A marker the scenes carry where ad calls were once invoked; it does nothing.</summary>
public sealed class AdsCallInvoke : Behaviour
{
}
