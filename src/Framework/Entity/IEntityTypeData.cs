namespace Framework;

/// Implemented by user data that knows the type of the entity it shows; the trace then names that type.
public interface IEntityTypeData
{
    int TypeId { get; }
}
