namespace Engine;

/// Lets content and object copies set a non-public field, by its exact name.
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}
