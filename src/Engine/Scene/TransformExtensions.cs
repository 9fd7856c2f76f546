using System.Numerics;

namespace Engine;

/// Lookups and one-axis setters that entities and forms use on the objects of their assets.
public static class TransformExtensions
{
    /// The direct child called `name` if there is one; otherwise the same search in each direct child's
    /// subtree in child order; the first match wins. Names compare exactly.
    public static Transform? FindChildByChild(this Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(name);
        Transform? direct = parent.Find(name);
        if (direct != null) return direct;
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform? found = parent.GetChild(i).FindChildByChild(name);
            if (found != null) return found;
        }
        return null;
    }

    public static void SetPositionX(this Transform t, float x)
    {
        Vector3 p = t.position;
        t.position = new Vector3(x, p.Y, p.Z);
    }

    public static void SetPositionY(this Transform t, float y)
    {
        Vector3 p = t.position;
        t.position = new Vector3(p.X, y, p.Z);
    }

    public static void SetPositionZ(this Transform t, float z)
    {
        Vector3 p = t.position;
        t.position = new Vector3(p.X, p.Y, z);
    }

    public static void SetLocalPositionX(this Transform t, float x)
    {
        Vector3 p = t.localPosition;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }

    public static void SetLocalPositionY(this Transform t, float y)
    {
        Vector3 p = t.localPosition;
        t.localPosition = new Vector3(p.X, y, p.Z);
    }

    public static void SetLocalPositionZ(this Transform t, float z)
    {
        Vector3 p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, z);
    }

    public static void SetLocalScaleX(this Transform t, float x)
    {
        Vector3 s = t.localScale;
        t.localScale = new Vector3(x, s.Y, s.Z);
    }

    public static void SetLocalScaleY(this Transform t, float y)
    {
        Vector3 s = t.localScale;
        t.localScale = new Vector3(s.X, y, s.Z);
    }

    public static void SetLocalScaleZ(this Transform t, float z)
    {
        Vector3 s = t.localScale;
        t.localScale = new Vector3(s.X, s.Y, z);
    }
}
