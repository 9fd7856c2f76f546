namespace Engine;

/// A reference by path ("Root/Child/Sub") to an object of the same file, or to a component on it.
/// Bound once, after its file's tree is complete, to a walk relative to the object that holds it, so the
/// reference stays right when the file is nested in another one.
internal sealed class ReferenceValue : ValueTemplate
{
    public ReferenceValue(string path, ValueKind kind, Type targetType, string jsonPath)
    {
        Path = path;
        Kind = kind;
        TargetType = targetType;
        JsonPath = jsonPath;
    }

    public string Path { get; }

    public ValueKind Kind { get; }

    public Type TargetType { get; }

    public string JsonPath { get; }

    /// Levels to climb from the holder before walking down `Down`.
    public int Up { get; private set; }

    /// Child indices to walk; when `FromRoots`, the first one picks a root of the file.
    public int[] Down { get; private set; } = Array.Empty<int>();

    public bool FromRoots { get; private set; }

    public void Bind(int up, int[] down, bool fromRoots)
    {
        Up = up;
        Down = down;
        FromRoots = fromRoots;
    }

    public override object? Create(TemplateBuild build, GameObject owner, Action<object?> assignLater)
    {
        build.AddFixup(this, owner, assignLater);
        return null;
    }

    public object Resolve(GameObject owner, IReadOnlyList<GameObject> roots)
    {
        Transform at;
        int start = 0;
        if (FromRoots)
        {
            at = roots[Down[0]].transform;
            start = 1;
        }
        else
        {
            at = owner.transform;
            for (int i = 0; i < Up; i++) at = at.parent!;
        }
        for (int i = start; i < Down.Length; i++) at = at.GetChild(Down[i]);
        return Kind switch
        {
            ValueKind.GameObject => at.gameObject,
            ValueKind.Transform => at,
            _ => at.gameObject.GetComponent(TargetType)!,
        };
    }
}
