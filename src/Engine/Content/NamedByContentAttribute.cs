namespace Engine;

/// Content names the concrete classes below this class or interface by their full type name (procedures, helpers):
/// the build lists them, with a way to make each, so that finding one needs no search of loaded assemblies.
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, AllowMultiple = false, Inherited = false)]
public sealed class NamedByContentAttribute : Attribute
{
}
