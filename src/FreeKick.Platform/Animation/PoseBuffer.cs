using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The bones an animated object's clips drive, found by name under it, with their rest poses; clip samples are
/// added up here with weights and then written to the bones.
/// </summary>
internal sealed class PoseBuffer
{
    internal sealed class ClipBinding
    {
        public int TrackCount = -1;
        public int[] Slots = Array.Empty<int>();
    }

    readonly Transform _root;
    readonly Dictionary<Transform, int> _slotOf = new();
    readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    readonly List<Transform> _bones = new();
    Vector3[] _restPos = new Vector3[8], _restScale = new Vector3[8], _pos = new Vector3[8], _scale = new Vector3[8];
    Quaternion[] _restRot = new Quaternion[8], _rot = new Quaternion[8];
    float[] _wPos = new float[8], _wRot = new float[8], _wScale = new float[8];
    bool[] _hasPos = new bool[8], _hasRot = new bool[8], _hasScale = new bool[8], _written = new bool[8];

    public PoseBuffer(Transform root) { _root = root; }

    public int BoneCount => _bones.Count;
    public Transform Bone(int slot) => _bones[slot];

    /// <summary>The bone named <paramref name="name"/>: "" is the root, "a/b" a path, otherwise a search of all descendants.</summary>
    public Transform? FindBone(string name)
    {
        if (name.Length == 0) return _root;
        return name.Contains('/') ? _root.Find(name) : _root.FindDeep(name);
    }

    public ClipBinding Bind(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var b)) _bindings[clip] = b = new ClipBinding();
        if (b.TrackCount == clip.Tracks.Count) return b;
        var slots = new int[clip.Tracks.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var track = clip.Tracks[i];
            var bone = FindBone(track.Bone);
            if (bone == null)
            {
                Log.Error($"clip '{clip.Name}': no bone '{track.Bone}' under '{_root.Name}'");
                slots[i] = -1;
                continue;
            }
            slots[i] = Slot(bone, track);
        }
        b.Slots = slots;
        b.TrackCount = clip.Tracks.Count;
        return b;
    }

    int Slot(Transform bone, BoneTrack track)
    {
        if (!_slotOf.TryGetValue(bone, out int s))
        {
            s = _bones.Count;
            _bones.Add(bone);
            _slotOf[bone] = s;
            Grow(s + 1);
            _restPos[s] = bone.LocalPosition;
            _restRot[s] = bone.LocalRotation;
            _restScale[s] = bone.LocalScale;
        }
        _hasPos[s] |= track.Positions.Count > 0;
        _hasRot[s] |= track.Rotations.Count > 0;
        _hasScale[s] |= track.Scales.Count > 0;
        return s;
    }

    void Grow(int n)
    {
        if (n <= _pos.Length) return;
        int m = Math.Max(n, _pos.Length * 2);
        Array.Resize(ref _restPos, m); Array.Resize(ref _restScale, m); Array.Resize(ref _pos, m); Array.Resize(ref _scale, m);
        Array.Resize(ref _restRot, m); Array.Resize(ref _rot, m);
        Array.Resize(ref _wPos, m); Array.Resize(ref _wRot, m); Array.Resize(ref _wScale, m);
        Array.Resize(ref _hasPos, m); Array.Resize(ref _hasRot, m); Array.Resize(ref _hasScale, m); Array.Resize(ref _written, m);
    }

    public void Begin()
    {
        int n = _bones.Count;
        Array.Clear(_pos, 0, n); Array.Clear(_scale, 0, n); Array.Clear(_rot, 0, n);
        Array.Clear(_wPos, 0, n); Array.Clear(_wRot, 0, n); Array.Clear(_wScale, 0, n);
    }

    /// <summary>Adds the clip's pose at clip-local time <paramref name="time"/> with <paramref name="weight"/>.</summary>
    public void Add(AnimationClip clip, ClipBinding binding, float time, float weight, bool rootPositionIsMotion)
    {
        if (weight <= 0f) return;
        var tracks = clip.Tracks;
        for (int i = 0; i < binding.Slots.Length && i < tracks.Count; i++)
        {
            int s = binding.Slots[i];
            if (s < 0) continue;
            var track = tracks[i];
            if (track.Rotations.Count > 0)
            {
                Quaternion q = track.Rotations.Sample(time);
                if (Quaternion.Dot(q, _restRot[s]) < 0f) q = -q;
                _rot[s] += q * weight;
                _wRot[s] += weight;
            }
            if (track.Positions.Count > 0 && !(rootPositionIsMotion && _bones[s] == _root))
            {
                _pos[s] += track.Positions.Sample(time) * weight;
                _wPos[s] += weight;
            }
            if (track.Scales.Count > 0)
            {
                _scale[s] += track.Scales.Sample(time) * weight;
                _wScale[s] += weight;
            }
        }
    }

    /// <summary>
    /// Writes the pose. With <paramref name="fillWithRest"/> every driven bone is written and the weight the clips
    /// left over goes to its rest pose; otherwise only the channels the clips touched, scaled to full weight.
    /// </summary>
    public void Apply(bool fillWithRest, bool rootPositionIsMotion)
    {
        // the bones' rotations and positions are written first and marked changed together afterwards, so each
        // part of the skeleton is walked once rather than once per bone above it
        int batch = Transform.BeginBatch();
        for (int s = 0; s < _bones.Count; s++)
        {
            var bone = _bones[s];
            _written[s] = false;
            if (bone.GameObject.IsDestroyed) continue;
            Quaternion? rotation = null;
            Vector3? position = null;
            if (_hasRot[s])
            {
                float w = _wRot[s];
                Quaternion q = _rot[s];
                if (fillWithRest && w < 1f) q += _restRot[s] * (1f - w);
                if ((fillWithRest || w > 0f) && q.LengthSquared() > 1e-12f) rotation = q;   // normalised when set
            }
            if (_hasPos[s] && !(rootPositionIsMotion && bone == _root))
            {
                float w = _wPos[s];
                if (fillWithRest) position = w < 1f ? _pos[s] + _restPos[s] * (1f - w) : _pos[s] / w;
                else if (w > 0f) position = _pos[s] / w;
            }
            _written[s] = bone.SetLocalUnmarked(position, rotation);
        }
        for (int s = 0; s < _bones.Count; s++)
            if (_written[s]) _bones[s].MarkChanged(batch);
        for (int s = 0; s < _bones.Count; s++)
        {
            if (!_hasScale[s]) continue;
            var bone = _bones[s];
            if (bone.GameObject.IsDestroyed) continue;
            float w = _wScale[s];
            if (fillWithRest) bone.LocalScale = w < 1f ? _scale[s] + _restScale[s] * (1f - w) : _scale[s] / w;
            else if (w > 0f) bone.LocalScale = _scale[s] / w;
        }
    }

    /// <summary>The root's keyed position at <paramref name="seconds"/> into a playback, counting whole loops, relative to the clip's first key.</summary>
    public static Vector3 RootPosition(AnimationClip clip, float seconds)
    {
        BoneTrack? root = null;
        foreach (var t in clip.Tracks) if (t.Bone.Length == 0 && t.Positions.Count > 0) { root = t; break; }
        if (root == null) return Vector3.Zero;
        float len = clip.Length;
        Vector3 start = root.Positions.Sample(0f);
        if (!clip.Loop || len <= 0f) return root.Positions.Sample(clip.LocalTime(seconds)) - start;
        float cycles = MathF.Floor(seconds / len);
        Vector3 perCycle = root.Positions.Sample(len) - start;
        return perCycle * cycles + (root.Positions.Sample(seconds - cycles * len) - start);
    }
}
