namespace Framework;

/// An object recycled through the reference pool. `Clear` returns it to its freshly made state.
public interface IReference
{
    void Clear();
}
