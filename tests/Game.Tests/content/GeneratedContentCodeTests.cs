/*
 * Checks component registration and copying by comparing the runtime's results with what
 * reflection finds in the assemblies and what the content files name. The constructor registers
 * the components on a fresh runtime, which the lookup tests query by full type name. The copy test
 * fills fields by reflection, instantiates the object and reads the same fields back from the
 * copy. xUnit builds a new instance of the class for each test case and disposes it afterwards, so
 * no case sees another's runtime.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;

namespace Brisquel.Tests;

/// The build-time content code against what reflection sees in the shipped assemblies: every component named,
/// every serialized field read and written, so a type or field the generator skips shows here.
public sealed class GeneratedContentCodeTests : IDisposable
{
    /// <summary>
    /// DeclaredOnly limits a query to one level of the hierarchy. The caller walks the base types
    /// itself, because reflection on a derived type does not return the private fields of its
    /// bases.
    /// </summary>
    private const BindingFlags DeclaredFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// JsonDocument throws on comments and trailing commas by default, so both are allowed here for
    /// the content files.
    /// </summary>
    private static readonly JsonDocumentOptions s_contentJson = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Runtime m_runtime = new(SourceTree.FindAssets());

    public GeneratedContentCodeTests()
    {
        GameStartup.RegisterComponents(m_runtime);
        // Registered in addition to what the game's startup registers, since the tests below look
        // up and copy this assembly's components too.
        m_runtime.Content.Components.RegisterAssembly(typeof(Gestures.SwipeDetector).Assembly);
    }

    /// The shipped assemblies that hold components (tweens have none).
    public static TheoryData<string> ShippedAssemblies => new()
    {
        typeof(Component).Assembly.GetName().Name!,
        typeof(Gestures.SwipeDetector).Assembly.GetName().Name!,
        typeof(Movement.CharacterMovement).Assembly.GetName().Name!,
        typeof(Slicing.ContactTriggerAdder).Assembly.GetName().Name!,
        typeof(Framework.FrameworkComponent).Assembly.GetName().Name!,
        typeof(GameStartup).Assembly.GetName().Name!,
    };

    /// Slicing's only serialized fields sit on its abstract character base: the game's slicers carry them, and are
    /// checked with the game's assembly.
    public static TheoryData<string> AssembliesWithSerializedComponents => new()
    {
        typeof(Component).Assembly.GetName().Name!,
        typeof(Gestures.SwipeDetector).Assembly.GetName().Name!,
        typeof(Movement.CharacterMovement).Assembly.GetName().Name!,
        typeof(Framework.FrameworkComponent).Assembly.GetName().Name!,
        typeof(GameStartup).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(ShippedAssemblies))]
    public void EveryPublicConcreteComponentIsFoundByItsFullName(string assemblyName)
    {
        Assembly assembly = Assembly.Load(assemblyName);
        // Only public types count here, and Transform is left out; abstract types and open
        // generics cannot be instantiated as components.
        Type[] expected = Array.FindAll(assembly.GetExportedTypes(),
            t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t != typeof(Transform));
        // Without this, an assembly in which the filter matches nothing would pass the check below
        // with nothing checked.
        Assert.NotEmpty(expected);
        Assert.All(expected, t => Assert.Same(t, m_runtime.Content.Components.Find(t.FullName!)));
    }

    /// The examples folder is the scene viewer's, whose own components live in the executable.
    [Fact]
    public void EveryComponentTypeTheGameContentNamesIsRegistered()
    {
        // A set keeps each name once however many files use it, and ordinal sorting gives failures
        // a stable order.
        var named = new SortedSet<string>(StringComparer.Ordinal);
        // The trailing separator makes the prefix match the folder alone; a sibling such as
        // "ExamplesMore" would still be scanned.
        string examples = Path.Combine(SourceTree.FindAssets(), "Examples") + Path.DirectorySeparatorChar;
        foreach (string file in Directory.EnumerateFiles(SourceTree.FindAssets(), "*.*", SearchOption.AllDirectories))
        {
            if (!file.EndsWith(".prefab", StringComparison.Ordinal) && !file.EndsWith(".scene", StringComparison.Ordinal)) continue;
            if (file.StartsWith(examples, StringComparison.Ordinal)) continue;
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file), s_contentJson);
            CollectComponentTypes(document.RootElement, named);
        }
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.True(m_runtime.Content.Components.Find(name) != null, $"'{name}' is not registered"));
    }

    /// Each serialized field of a simple kind, public or [Serialized] private and on base classes too, is set by
    /// reflection and must reach the copy, which only the generated readers and writers make.
    [Theory]
    [MemberData(nameof(AssembliesWithSerializedComponents))]
    public void CopiesCarryEverySerializedFieldOfEveryComponentType(string assemblyName)
    {
        int checkedFields = 0;
        foreach (Type type in Assembly.Load(assemblyName).GetTypes())
        {
            // GetTypes also returns non-public types, so internal components are copied and
            // checked here, unlike in the lookup test.
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition || type == typeof(Transform)) continue;
            var original = new GameObject("Original");
            // Switched off before the component is added, so the component never sits on an active
            // original.
            original.SetActive(false);
            Component component = original.AddComponent(type);
            var values = new List<(FieldInfo Field, object Value)>();
            foreach (FieldInfo field in SerializedFieldsOf(type))
            {
                // The seed grows with each accepted field, so two int fields get 1001 and 1002 and
                // a copy that swaps them is caught. Field types without a test value are skipped
                // and do not advance it.
                object? value = DistinctValue(field.FieldType, values.Count + 1);
                if (value == null) continue;
                field.SetValue(component, value);
                values.Add((field, value));
            }
            GameObject copy = GameObject.Instantiate(original);
            Component copied = copy.GetComponent(type)!;
            foreach ((FieldInfo field, object value) in values)
                Assert.True(Equals(value, field.GetValue(copied)), $"{type.FullName}.{field.Name} was not copied");
            checkedFields += values.Count;
            GameObject.Destroy(copy);
            GameObject.Destroy(original);
        }
        // Counted over the whole assembly, because a single component may well have no field of a
        // supported type.
        Assert.True(checkedFields > 0, $"{assemblyName} has no simple serialized field to check");
    }

    public void Dispose() => m_runtime.Dispose();

    /// The content rule: instance fields, public or marked [Serialized], not read-only, the type's own hiding its
    /// bases' of the same name.
    private static IEnumerable<FieldInfo> SerializedFieldsOf(Type type)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Runs from the most derived type upwards, so that a derived field is recorded before a
        // base field of the same name.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(DeclaredFields))
            {
                if (field.IsInitOnly || field.IsLiteral) continue;
                if (!field.IsPublic && field.GetCustomAttribute<SerializedAttribute>() == null) continue;
                // The name is recorded only after the filters above, so a derived field that is
                // not serialized does not hide a serialized base field of the same name.
                if (seen.Add(field.Name)) yield return field;
            }
        }
    }

    /// <summary>
    /// Gives a value for the supported types and null for the rest, which the caller takes as "skip
    /// this field". Seeds start at 1, so the numbers are not zero.
    /// </summary>
    private static object? DistinctValue(Type type, int seed)
    {
        if (type == typeof(bool)) return true;
        if (type == typeof(int)) return 1000 + seed;
        // Larger than an int can hold, so a long narrowed to 32 bits on the way would come back
        // different.
        if (type == typeof(long)) return 1_000_000_000_000L + seed;
        if (type == typeof(float)) return 0.5f + seed;
        if (type == typeof(double)) return 0.25 + seed;
        if (type == typeof(string)) return "value " + seed;
        if (type == typeof(Vector2)) return new Vector2(seed, -seed);
        // The components differ in sign or size, so swapped or dropped ones show: seed 2 gives (2,
        // -2, 4).
        if (type == typeof(Vector3)) return new Vector3(seed, -seed, 2 * seed);
        if (type == typeof(Vector4)) return new Vector4(seed, -seed, 2 * seed, 3);
        if (type == typeof(Quaternion)) return Quaternion.Normalize(new Quaternion(seed, 1, 2, 3));
        if (type.IsEnum)
        {
            Array members = Enum.GetValues(type);
            // Takes the last member, as the first is often the zero default; an enum with fewer
            // than two members gives null and its field is skipped.
            return members.Length > 1 ? members.GetValue(members.Length - 1) : null;
        }
        return null;
    }

    /// <summary>
    /// Adds to the caller's set while it descends through arrays and the "children" of objects.
    /// Other properties are not searched, so a "type" string elsewhere is not mistaken for a
    /// component.
    /// </summary>
    private static void CollectComponentTypes(JsonElement json, ISet<string> named)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (JsonElement item in json.EnumerateArray()) CollectComponentTypes(item, named);
                break;
            case JsonValueKind.Object:
                if (json.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
                {
                    foreach (JsonElement component in components.EnumerateArray())
                    {
                        if (component.TryGetProperty("type", out JsonElement type) && type.ValueKind == JsonValueKind.String)
                            named.Add(type.GetString()!);
                    }
                }
                // Objects without children end the recursion here; an array of children comes back
                // through the array case.
                if (json.TryGetProperty("children", out JsonElement children)) CollectComponentTypes(children, named);
                break;
        }
    }
}
