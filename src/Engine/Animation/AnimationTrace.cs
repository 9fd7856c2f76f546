namespace Engine;

/// What the animation components tell a run's trace.
internal static class AnimationTrace
{
    /// Bone paths a player's clips name that its object lacks: {"kind":"animation-unbound", "object", "source", "paths"}.
    public static void Unbound(Component player, string source, IReadOnlyList<string> paths)
    {
        if (paths.Count == 0 || Trace.OpenIn(player.gameObject.Runtime) is not { } trace) return;
        string objectName = player.gameObject.name;
        trace.Write("animation-unbound", w =>
        {
            w.WriteString("object", objectName);
            w.WriteString("source", source);
            w.WriteStartArray("paths");
            foreach (string path in paths) w.WriteStringValue(path);
            w.WriteEndArray();
        });
    }
}
