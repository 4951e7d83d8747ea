using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>The lamps of a traffic light: its three lenses and the walk signal on its pole.</summary>
public enum SignalLamp { Red, Amber, Green, Walk }

/// <summary>
/// The lenses of a city's traffic lights gathered by phase: every light whose road runs the same cycle at the same
/// offset (its "set") shares one merged mesh per lamp, whatever junction it stands at, so a whole city of lights is
/// a few draws and a change of signal is one material swap on the lamp that changes. Vertices are white; the
/// material gives the colour, lit or dim.
/// </summary>
public sealed class SignalLamps
{
    public const int LampCount = 4;
    private readonly MeshBuilder[,] _lamps;

    public SignalLamps(int sets)
    {
        Sets = sets;
        _lamps = new MeshBuilder[sets, LampCount];
        for (int s = 0; s < sets; s++)
            for (int l = 0; l < LampCount; l++) _lamps[s, l] = new MeshBuilder();
    }

    /// <summary>How many phase sets the lights are split into.</summary>
    public int Sets { get; }

    /// <summary>A lens of <paramref name="lamp"/> for a light of phase set <paramref name="set"/>, placed as a prop part is.</summary>
    public void Lens(int set, SignalLamp lamp, Mesh shape, in Matrix4x4 frame, Vector3 centre, Vector3 size, Quaternion turn)
        => _lamps[set, (int)lamp].Append(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre) * frame, Color.white);

    /// <summary>The colour a lamp shows lit, and dim.</summary>
    public static Color LitColour(SignalLamp lamp) => lamp switch
    {
        SignalLamp.Red => Palette.SignalRed, SignalLamp.Amber => Palette.SignalAmber, SignalLamp.Green => Palette.SignalGreen,
        _ => Palette.WindowFrame,   // the walk signal lit: walk
    };

    public static Color DimColour(SignalLamp lamp) => lamp == SignalLamp.Walk
        ? Palette.SignalRed   // the walk signal unlit: don't walk
        : Color.Lerp(LitColour(lamp), Palette.Gunmetal, 0.75f);

    /// <summary>The lamps as drawn objects under <paramref name="root"/>, one per set and lamp that has lenses: [set, lamp], null where none.</summary>
    public MeshRenderer?[,] Build(SceneObject root)
    {
        var drawn = new MeshRenderer?[Sets, LampCount];
        for (int s = 0; s < Sets; s++)
            for (int l = 0; l < LampCount; l++)
            {
                var b = _lamps[s, l];
                if (b.VertexCount == 0) continue;
                var o = new SceneObject($"Signals.{s}.{(SignalLamp)l}", root) { layer = root.layer };
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = b.ToMesh(o.name);
                r.castShadows = false;
                drawn[s, l] = r;
            }
        return drawn;
    }
}
