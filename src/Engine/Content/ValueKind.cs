namespace Engine;

/// What a serialized field holds, as far as content and object copies care.
internal enum ValueKind
{
    Unsupported,
    Bool,
    Int32,
    Int64,
    Single,
    Double,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    TextAsset,
    GameObject,
    Transform,
    Component,
    Array,
    List,
    PlainObject,
    /// A type with a registered content converter.
    Converted,
    BoundEvent,
}
