/*
 * Turns the paths queued in m_references into walks by child index, which ReferenceValue.Resolve
 * repeats on every built copy. One pass over the tree records where each holder sits, then each
 * target is looked up and the part both routes share is cut off.
 */
namespace Engine;

internal sealed partial class TemplateReader
{
    /// Runs once the file's tree is complete: finds each referenced object by its names and records the walk
    /// to it from the holder. Nested prefabs' own references were bound when their file was read.
    private void BindReferences(List<ObjectTemplate> roots)
    {
        if (m_references.Count == 0) return;
        // The empty arrays mark which nodes RecordOwnerPaths should record.
        var owners = new Dictionary<ObjectTemplate, int[]>(ReferenceEqualityComparer.Instance);
        foreach ((ObjectTemplate owner, _) in m_references) owners[owner] = Array.Empty<int>();
        var path = new List<int>();
        for (int i = 0; i < roots.Count; i++)
        {
            path.Add(i);
            RecordOwnerPaths(roots[i], path, owners);
            path.RemoveAt(path.Count - 1);
        }

        var paths = new TemplatePaths(roots);
        foreach ((ObjectTemplate owner, ReferenceValue reference) in m_references)
        {
            if (!paths.TryFind(reference.Path, out int[] target, out ObjectTemplate? node))
                throw Error(reference.JsonPath, paths.Problem(reference.Path));
            // Checked here so the error carries a JSON path, before Resolve relies on GetComponent
            // finding it.
            if (reference.Kind == ValueKind.Component && !HasComponent(node, reference.TargetType))
                throw Error(reference.JsonPath, $"'{reference.Path}' has no component '{reference.TargetType.Name}'");
            int[] from = owners[owner];
            // Holder at [0,2,1] and target at [0,3] share one step, so Up is 2 and Down is [3].
            // Nothing shared means different roots, with no common ancestor to climb to.
            int common = 0;
            while (common < from.Length && common < target.Length && from[common] == target[common]) common++;
            if (common == 0) reference.Bind(0, target, fromRoots: true);
            else reference.Bind(from.Length - common, target[common..], fromRoots: false);
        }
    }

    private static void RecordOwnerPaths(ObjectTemplate node, List<int> path, Dictionary<ObjectTemplate, int[]> owners)
    {
        // The list is reused throughout the walk, so a copy is kept.
        if (owners.ContainsKey(node)) owners[node] = path.ToArray();
        for (int i = 0; i < node.Children.Count; i++)
        {
            path.Add(i);
            RecordOwnerPaths(node.Children[i], path, owners);
            path.RemoveAt(path.Count - 1);
        }
    }

    private static bool HasComponent(ObjectTemplate node, Type type)
    {
        // A built object has a transform even when its template lists none.
        if (type.IsAssignableFrom(typeof(Transform))) return true;
        foreach (ComponentTemplate c in node.Components)
        {
            if (type.IsAssignableFrom(c.Type)) return true;
        }
        return false;
    }
}
