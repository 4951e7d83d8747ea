namespace Ironshift.Engine;

/// <summary>What a timed sequence waits for before it goes on. A value type: yielding one allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, RealSeconds, Until, Load, Sequence }
    internal readonly Kind What;
    internal readonly float Amount;
    internal readonly object? Target;

    private Wait(Kind k, float amount, object? target) { What = k; Amount = amount; Target = target; }

    /// <summary>Resumes on the next frame.</summary>
    public static Wait NextFrame => default;
    /// <summary>Scaled seconds: frozen while the time scale is 0. Zero resumes on the next frame.</summary>
    public static Wait Seconds(float s) => s <= 0 ? default : new Wait(Kind.Seconds, s, null);
    /// <summary>Real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) => s <= 0 ? default : new Wait(Kind.RealSeconds, s, null);
    /// <summary>Resumes on the first frame the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
    public static Wait While(Func<bool> condition) => new(Kind.Until, 0, (Func<bool>)(() => !condition()));
    /// <summary>Resumes when an asynchronous scene load is done.</summary>
    public static Wait For(SceneLoad load) => new(Kind.Load, 0, load);
    /// <summary>Resumes when another sequence has finished.</summary>
    public static Wait For(Sequence sequence) => new(Kind.Sequence, 0, sequence);
}
