using System.Numerics;

namespace Ironshift.Engine.Animation;

/// <summary>
/// Offsets from the rest pose for every bone of a binding, with a flag per channel saying whether anything
/// set it. Missing channels count as the rest pose when poses are blended.
/// </summary>
internal sealed class Pose
{
    public const byte HasRotation = 1, HasPosition = 2, HasScale = 4;
    public Quaternion[] Rot = Array.Empty<Quaternion>();
    public Vector3[] Pos = Array.Empty<Vector3>();
    public Vector3[] Scl = Array.Empty<Vector3>();
    public byte[] Has = Array.Empty<byte>();
    public int Count;

    public void Reset(int count)
    {
        if (Rot.Length < count)
        {
            int cap = Math.Max(count, Rot.Length * 2);
            Array.Resize(ref Rot, cap); Array.Resize(ref Pos, cap); Array.Resize(ref Scl, cap); Array.Resize(ref Has, cap);
        }
        Count = count;
        Array.Clear(Has, 0, count);
    }

    public Quaternion RotationOf(int i) => (Has[i] & HasRotation) != 0 ? Rot[i] : Quaternion.Identity;
    public Vector3 PositionOf(int i) => (Has[i] & HasPosition) != 0 ? Pos[i] : Vector3.Zero;
    public Vector3 ScaleOf(int i) => (Has[i] & HasScale) != 0 ? Scl[i] : Vector3.One;

    /// <summary>Samples a clip at a playing time into this pose (channels the clip lacks stay unset).</summary>
    public void Sample(AnimationClip clip, int[] channelSlots, float time, WrapMode mode)
    {
        float t = clip.LocalTime(time, mode);
        var channels = clip.Channels;
        for (int c = 0; c < channels.Count; c++)
        {
            int slot = channelSlots[c];
            if (slot < 0) continue;
            var ch = channels[c];
            switch (ch.Kind)
            {
                case ChannelKind.Rotation:
                    Rot[slot] = (Has[slot] & HasRotation) != 0 ? Rot[slot] * ch.Rotation!(t) : ch.Rotation!(t);
                    Has[slot] |= HasRotation; break;
                case ChannelKind.Position:
                    Pos[slot] = (Has[slot] & HasPosition) != 0 ? Pos[slot] + ch.Vector!(t) : ch.Vector!(t);
                    Has[slot] |= HasPosition; break;
                default:
                    Scl[slot] = (Has[slot] & HasScale) != 0 ? Scl[slot] * ch.Vector!(t) : ch.Vector!(t);
                    Has[slot] |= HasScale; break;
            }
        }
    }

    /// <summary>This = this blended toward <paramref name="other"/> by <paramref name="w"/>; a channel set on either side is set.</summary>
    public void BlendToward(Pose other, float w)
    {
        for (int i = 0; i < Count; i++)
        {
            byte h = (byte)(Has[i] | other.Has[i]);
            if (h == 0) continue;
            if ((h & HasRotation) != 0) Rot[i] = Quaternion.Slerp(RotationOf(i), other.RotationOf(i), w);
            if ((h & HasPosition) != 0) Pos[i] = Vector3.Lerp(PositionOf(i), other.PositionOf(i), w);
            if ((h & HasScale) != 0) Scl[i] = Vector3.Lerp(ScaleOf(i), other.ScaleOf(i), w);
            Has[i] = h;
        }
    }

    /// <summary>A layer over this pose: only the channels the layer sets, only inside its mask, by its weight.</summary>
    public void Overlay(Pose layer, float weight, bool[]? mask)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < Count; i++)
        {
            byte h = layer.Has[i];
            if (h == 0 || (mask != null && !mask[i])) continue;
            if ((h & HasRotation) != 0) Rot[i] = Quaternion.Slerp(RotationOf(i), layer.Rot[i], weight);
            if ((h & HasPosition) != 0) Pos[i] = Vector3.Lerp(PositionOf(i), layer.Pos[i], weight);
            if ((h & HasScale) != 0) Scl[i] = Vector3.Lerp(ScaleOf(i), layer.Scl[i], weight);
            Has[i] |= h;
        }
    }
}

/// <summary>
/// The bones of one animated object, found by name once and kept with their rest pose. Clips are mapped
/// to bone slots once per clip, so sampling never looks a name up.
/// </summary>
internal sealed class PoseBinding
{
    private readonly Transform _root;
    private readonly Dictionary<string, int> _slotByName = new();
    private readonly Dictionary<AnimationClip, int[]> _clipSlots = new();
    private readonly List<string> _missing = new();
    public readonly List<Transform> Bones = new();
    public readonly List<string> Names = new();
    private Quaternion[] _restRot = Array.Empty<Quaternion>();
    private Vector3[] _restPos = Array.Empty<Vector3>(), _restScl = Array.Empty<Vector3>();
    private Quaternion[] _lastRot = Array.Empty<Quaternion>();
    private Vector3[] _lastPos = Array.Empty<Vector3>(), _lastScl = Array.Empty<Vector3>();

    public PoseBinding(Transform root) { _root = root; }
    public int Count => Bones.Count;
    /// <summary>Bones named by clips but not found under the object (reported once by the owner).</summary>
    public IReadOnlyList<string> Missing => _missing;

    public int[] SlotsOf(AnimationClip clip)
    {
        if (_clipSlots.TryGetValue(clip, out var slots)) return slots;
        var channels = clip.Channels;
        slots = new int[channels.Count];
        for (int i = 0; i < channels.Count; i++) slots[i] = SlotOf(channels[i].Bone);
        _clipSlots[clip] = slots;
        return slots;
    }

    public int SlotOf(string bone)
    {
        if (_slotByName.TryGetValue(bone, out int s)) return s;
        Transform? t = bone.Length == 0 ? _root : (_root.gameObject.name == bone ? _root : _root.FindDeep(bone));
        if (t == null) { _slotByName[bone] = -1; _missing.Add(bone); return -1; }
        s = Bones.Count;
        Bones.Add(t);
        Names.Add(bone);
        Grow(s + 1);
        _restRot[s] = t.localRotation; _restPos[s] = t.localPosition; _restScl[s] = t.localScale;
        _lastRot[s] = t.localRotation; _lastPos[s] = t.localPosition; _lastScl[s] = t.localScale;
        _slotByName[bone] = s;
        return s;
    }

    private void Grow(int n)
    {
        if (_restRot.Length >= n) return;
        int cap = Math.Max(n, _restRot.Length * 2);
        Array.Resize(ref _restRot, cap); Array.Resize(ref _restPos, cap); Array.Resize(ref _restScl, cap);
        Array.Resize(ref _lastRot, cap); Array.Resize(ref _lastPos, cap); Array.Resize(ref _lastScl, cap);
    }

    /// <summary>Mask per slot: a bone is inside when it or one of its parents (below the animated object) is named.</summary>
    public bool[]? MaskOf(IReadOnlyCollection<string>? boneNames, bool[]? reuse)
    {
        if (boneNames == null || boneNames.Count == 0) return null;
        var mask = reuse != null && reuse.Length >= Count ? reuse : new bool[Math.Max(Count, 1)];
        for (int i = 0; i < Count; i++)
        {
            bool inside = false;
            for (var t = Bones[i]; t != null && !inside; t = t == _root ? null : t.parent)
                foreach (var n in boneNames) if (t.gameObject.name == n) { inside = true; break; }
            mask[i] = inside;
        }
        return mask;
    }

    /// <summary>Writes the pose onto the bones: rest combined with the offsets. Bones whose value did not change are left alone.</summary>
    public void Apply(Pose pose)
    {
        int n = Math.Min(pose.Count, Bones.Count);
        for (int i = 0; i < n; i++)
        {
            var t = Bones[i];
            if (t.gameObject.IsDestroyed) continue;
            var r = _restRot[i] * pose.RotationOf(i);
            var p = _restPos[i] + pose.PositionOf(i);
            var s = _restScl[i] * pose.ScaleOf(i);
            if (!NearlyEqual(r, _lastRot[i])) { t.localRotation = r; _lastRot[i] = r; }
            if (p != _lastPos[i]) { t.localPosition = p; _lastPos[i] = p; }
            if (s != _lastScl[i]) { t.localScale = s; _lastScl[i] = s; }
        }
    }

    private static bool NearlyEqual(Quaternion a, Quaternion b)
        => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f && MathF.Abs(a.W - b.W) < 1e-6f;
}
