using Engine;

namespace Brisquel
{
    /// Finds the named parts a form's code needs in its layout; a missing part is a content error that says which.
    internal static class FormParts
    {
        public static Text FindText(Transform form, string name)
        {
            Transform part = form.FindChildByChild(name)
                ?? throw new InvalidOperationException($"Form '{form.name}' has no part named '{name}'.");
            return part.GetComponent<Text>()
                ?? throw new InvalidOperationException($"Part '{name}' of form '{form.name}' has no Text.");
        }
    }
}
