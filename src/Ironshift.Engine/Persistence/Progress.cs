namespace Ironshift.Engine.Persistence;

/// <summary>The running game's progress store, as behaviours call it.</summary>
public static class Progress
{
    private static ProgressStore S => EngineHost.Current.Store;

    /// <summary>Called with <see cref="ProgressStore.LoadProblem"/> once the first scene is up; the game tells the player.</summary>
    public static Action<string>? LoadProblemHandler { get; set; }
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteAll() => S.DeleteAll();
}
