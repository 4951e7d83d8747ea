namespace Ironshift.Engine;

/// <summary>Frame clock of the running game. Scaled values follow <see cref="timeScale"/>; unscaled ones do not.</summary>
public static class Time
{
    public const float MaxRealDelta = 0.1f;
    public const float MinTimeScale = 0.0005f;
    private static float _timeScale = 1f;

    /// <summary>0 pauses; slow motion goes down to 0.0005. Negative values are refused.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value <= 0f ? 0f : MathF.Min(MathF.Max(value, MinTimeScale), 100f);
    }
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float smoothDeltaTime { get; internal set; } = 1f / 60f;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the game started.</summary>
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float timeSinceSceneLoad { get; internal set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; internal set; }
    /// <summary>True while inside physics steps, where <see cref="deltaTime"/> reads the fixed step.</summary>
    public static bool inFixedStep { get; internal set; }
    /// <summary>Audio clock: real seconds, not paused by the time scale.</summary>
    public static double audioTime { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f; deltaTime = 0; unscaledDeltaTime = 0; smoothDeltaTime = 1f / 60f; fixedDeltaTime = 0.02f;
        time = 0; unscaledTime = 0; timeSinceSceneLoad = 0; frameCount = 0; audioTime = 0; inFixedStep = false;
    }
}
