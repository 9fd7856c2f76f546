using System.Numerics;

namespace Engine.Tests.Animation;

/// A character-like object "Runner" with "Hips/Spine" below it, and clips that move the hips along x.
internal static class AnimationRig
{
    public static GameObject Build(out Transform hips)
    {
        var root = new GameObject("Runner");
        hips = new GameObject("Hips").transform;
        hips.SetParent(root.transform, false);
        new GameObject("Spine").transform.SetParent(hips, false);
        return root;
    }

    /// Hips held at x = `x`.
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new(name, length, loop, new[] { new BoneCurve("Hips", Track((0f, x))) });

    /// Hips from x = `from` to x = `to` over the clip.
    public static AnimationClip Ramp(string name, float from, float to, float length = 1f, bool loop = false) =>
        new(name, length, loop, new[] { new BoneCurve("Hips", Track((0f, from), (length, to))) });

    public static Vector3Track Track(params (float Time, float X)[] keys) =>
        new(Array.ConvertAll(keys, k => k.Time), Array.ConvertAll(keys, k => new Vector3(k.X, 0f, 0f)));

    /// Parses `json` as "Assets/Test.controller", with clips looked up by path in `clips`.
    public static AnimatorController Controller(string json, params (string Path, AnimationClip Clip)[] clips) =>
        AnimatorControllerReader.Read(json, "Assets/Test.controller", path =>
            Array.Find(clips, c => c.Path == path).Clip ?? throw new ContentException($"{path}: file not found"));
}
