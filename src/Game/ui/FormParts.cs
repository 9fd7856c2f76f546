using Engine;

namespace Brisquel;

/// Finds the named parts a form's code needs in its layout; a missing part is a content error that says which.
internal static class FormParts
{
    public static Text FindText(Transform form, string name) => Find<Text>(form, name);

    public static T Find<T>(Transform form, string name) where T : Component
    {
        Transform part = form.FindChildByChild(name)
            ?? throw new InvalidOperationException($"Form '{form.name}' has no part named '{name}'.");
        return part.GetComponent<T>()
            ?? throw new InvalidOperationException($"Part '{name}' of form '{form.name}' has no {typeof(T).Name}.");
    }
}
