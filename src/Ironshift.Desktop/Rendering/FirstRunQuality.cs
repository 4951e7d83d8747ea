using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Game.shell;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// On a software rasteriser with no quality chosen yet, finds the highest level that holds 60 fps where it
/// matters (frames that draw a full 3D world, not the menus): it watches those frames' times, steps the level
/// down while the median is too slow, and stores the level that holds (or the lowest). It gives up without
/// writing anything as soon as the player picks a level (the store gets a choice or the level changes under it).
/// The level is kept where the settings keep it (<see cref="PlayerSettings.QualityKey"/>).
/// </summary>
public sealed class FirstRunQuality
{
    /// <summary>A frame that draws at least this many meshes is a world frame, worth judging the level by.</summary>
    public const int WorldFrameMeshes = 200;
    public const int SettleFrames = 30, SampleFrames = 120;
    /// <summary>A little over 1/60 s: a level that misses 60 fps by a hair still holds it in practice.</summary>
    public const float TargetSeconds = 1f / 60f * 1.05f;

    private readonly Action<string> _log;
    private readonly float[] _samples = new float[SampleFrames];
    private int _count, _settle = SettleFrames;
    private int _level;

    public bool Done { get; private set; }
    /// <summary>The level stored by the pick, or null (not finished, or the player chose).</summary>
    public int? Picked { get; private set; }

    private FirstRunQuality(Action<string> log)
    {
        _log = log;
        _level = QualitySettings.GetQualityLevel();
    }

    /// <summary>
    /// With no stored choice, on a software rasteriser, the pick that will watch the frames (null otherwise: a
    /// stored choice is applied by the scenes, and a GPU keeps the default level until the player chooses).
    /// </summary>
    public static FirstRunQuality? Start(bool softwareRenderer, Action<string> log)
        => Chosen() || !softwareRenderer ? null : new FirstRunQuality(log);

    private static bool Chosen() => Progress.GetInt(PlayerSettings.QualityKey) is >= PlayerSettings.MinQuality and <= PlayerSettings.MaxQuality;

    /// <summary>Call once per drawn frame with its time and the meshes the renderer drew.</summary>
    public void Observe(float frameSeconds, int drawnMeshes)
    {
        if (Done) return;
        if (Chosen() || QualitySettings.GetQualityLevel() != _level)
        {
            Done = true;   // the player chose: theirs stands
            return;
        }
        if (drawnMeshes < WorldFrameMeshes || frameSeconds <= 0f) return;
        if (_settle > 0) { _settle--; return; }   // loading hitches and first uses of shaders
        _samples[_count++] = frameSeconds;
        if (_count < SampleFrames) return;
        Array.Sort(_samples);
        float median = _samples[SampleFrames / 2];
        _count = 0;
        if (median > TargetSeconds && _level > 0)
        {
            _level--;
            QualitySettings.SetQualityLevel(_level);
            _settle = SettleFrames;
            return;
        }
        PlayerSettings.SetQuality(_level + 1);
        Picked = _level;
        Done = true;
        _log($"Graphics quality set to {QualitySettings.names[_level]} for this software renderer ({median * 1000f:0.0} ms a frame); change it in the settings.");
    }
}
