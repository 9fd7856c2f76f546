using System.Numerics;

namespace Engine;

/// The bones one animated object drives, found once: every path the clips name becomes a slot with its transform,
/// the channels some clip drives, and the pose the bone had when it was bound (what a clip that does not drive a
/// channel leaves it at). Sampling and writing use the slot buffers only, so a running frame allocates nothing.
internal sealed class PoseBinding
{
    private readonly Transform m_root;
    private readonly List<string> m_paths = new();
    private readonly Dictionary<string, int> m_slotByPath = new(StringComparer.Ordinal);
    private readonly List<BoneChannels> m_channels = new();
    private readonly List<string> m_missing = new();
    private Transform?[] m_bones = Array.Empty<Transform?>();
    private BonePose[] m_rest = Array.Empty<BonePose>();

    public PoseBinding(Transform root)
    {
        m_root = root;
    }

    public BonePose[] First { get; private set; } = Array.Empty<BonePose>();

    public BonePose[] Second { get; private set; } = Array.Empty<BonePose>();

    /// Paths some clip names that are not below the root; their curves are skipped.
    public IReadOnlyList<string> Missing => m_missing;

    /// The slot of each of the clip's curves, adding slots for paths not seen yet. Call before `Resolve`.
    public int[] AddClip(AnimationClip clip)
    {
        IReadOnlyList<BoneCurve> curves = clip.curves;
        int[] slots = new int[curves.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            BoneCurve curve = curves[i];
            if (!m_slotByPath.TryGetValue(curve.path, out int slot))
            {
                slot = m_paths.Count;
                m_paths.Add(curve.path);
                m_channels.Add(BoneChannels.None);
                m_slotByPath.Add(curve.path, slot);
            }
            m_channels[slot] |= curve.channels;
            slots[i] = slot;
        }
        return slots;
    }

    /// Finds every slot's transform and takes its current local pose as the rest pose.
    public void Resolve()
    {
        m_bones = new Transform?[m_paths.Count];
        m_rest = new BonePose[m_paths.Count];
        First = new BonePose[m_paths.Count];
        Second = new BonePose[m_paths.Count];
        m_missing.Clear();
        for (int i = 0; i < m_paths.Count; i++)
        {
            Transform? bone = Find(m_root, m_paths[i]);
            m_bones[i] = bone;
            if (bone == null) m_missing.Add(m_paths[i]);
            else m_rest[i] = new BonePose(bone.localPosition, bone.localRotation, bone.localScale);
        }
    }

    public void Clear(BonePose[] pose) => Array.Copy(m_rest, pose, m_rest.Length);

    public static void Sample(AnimationClip clip, int[] slots, float time, BonePose[] pose)
    {
        IReadOnlyList<BoneCurve> curves = clip.curves;
        for (int i = 0; i < slots.Length; i++) curves[i].Sample(time, ref pose[slots[i]]);
    }

    /// Writes `first` blended toward `second` by `weight` (0: `first` alone) into the bones.
    public void Write(BonePose[] first, BonePose[] second, float weight)
    {
        for (int i = 0; i < m_bones.Length; i++)
        {
            Transform? bone = m_bones[i];
            if (bone == null || bone.IsDestroyed) continue;
            BonePose pose = weight <= 0f ? first[i] : weight >= 1f ? second[i] : BonePose.Blend(first[i], second[i], weight);
            BoneChannels channels = m_channels[i];
            if ((channels & BoneChannels.Position) != 0) bone.localPosition = pose.position;
            if ((channels & BoneChannels.Rotation) != 0) bone.localRotation = Quaternion.Normalize(pose.rotation);
            if ((channels & BoneChannels.Scale) != 0) bone.localScale = pose.scale;
        }
    }

    /// The transform at `path` below `root` ("" is the root), by direct child names; null when a step is missing.
    public static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        Transform? at = root;
        int start = 0;
        while (at != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            at = at.Find(path[start..end]);
            if (slash < 0) break;
            start = slash + 1;
        }
        return at;
    }
}
