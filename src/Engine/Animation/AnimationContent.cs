using System.Text.Json;

namespace Engine;

/// Content fields of type AnimatorController or AnimationClip take the asset path as a string; the asset comes from
/// the loader's cache, so every animator naming a file shares it.
internal static class AnimationContent
{
    public static void Register(Action<Type, Func<JsonElement, ContentValueContext, object?>> add)
    {
        add(typeof(AnimatorController), (json, context) => Load<AnimatorController>(json, context, ".controller"));
        add(typeof(AnimationClip), (json, context) => Load<AnimationClip>(json, context, ".anim"));
    }

    private static T Load<T>(JsonElement json, ContentValueContext context, string extension)
        where T : class
    {
        if (json.ValueKind != JsonValueKind.String)
            throw context.Error($"expects an asset path \"Assets/...{extension}\", got {ContentValueContext.Describe(json)}");
        try
        {
            return context.Loader.Load<T>(json.GetString()!);
        }
        catch (ContentException e)
        {
            throw context.Error(e.Message);
        }
    }
}
