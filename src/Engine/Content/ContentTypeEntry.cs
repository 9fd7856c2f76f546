namespace Engine;

/// One type as its generated code describes it: how to make one, and the serialized fields it declares itself.
internal sealed class ContentTypeEntry
{
    public ContentTypeEntry(bool ownAssembly, Func<object>? create, SerializedField[] fields)
    {
        OwnAssembly = ownAssembly;
        Create = create;
        Fields = fields;
    }

    public bool OwnAssembly { get; }

    public Func<object>? Create { get; }

    public SerializedField[] Fields { get; }
}
