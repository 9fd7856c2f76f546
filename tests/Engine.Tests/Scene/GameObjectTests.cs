/*
 * Checks the object tree: component lookup, search by name, copying, and what happens to objects
 * when scenes are loaded or unloaded. The copy tests rely on the small behaviours at the end:
 * Holder carries one field for each kind of value a copy must handle, Marker is something to look
 * up or refer to, and Spawner starts a second copy from inside the first. References within the
 * copied tree must lead to the new tree, while those that leave it stay as they are. Awake runs on
 * a copy only after its fields are filled in.
 */
using System.Numerics;

namespace Engine.Tests.Scene;

public sealed class GameObjectTests : EngineTest
{
    [Fact]
    public void ComponentLookupsSkipInactiveObjectsUnlessAsked()
    {
        var root = new GameObject("Root");
        var off = new GameObject("Off");
        off.transform.SetParent(root.transform);
        off.SetActive(false);
        var offMarker = off.AddComponent<Marker>();
        var on = new GameObject("On");
        on.transform.SetParent(root.transform);
        var onMarker = on.AddComponent<Marker>();

        Assert.Same(onMarker, root.GetComponentInChildren<Marker>());
        Assert.Same(offMarker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(new[] { onMarker }, root.GetComponentsInChildren<Marker>());
        // The list starts with an entry in it, and the result below holds onMarker once, so the
        // call clears the list before filling it.
        var results = new List<Marker> { onMarker };
        root.GetComponentsInChildren(true, results);
        Assert.Equal(new[] { offMarker, onMarker }, results);
        // The starting object gets no exception: being inactive itself, it hides its own marker.
        Assert.Null(off.GetComponentInChildren<Marker>());
        // A lookup by base class finds the derived component.
        Assert.Same(onMarker, on.GetComponent<Behaviour>());
        Assert.Same(on.transform, on.GetComponent(typeof(Transform)));
        // The two are the Transform, which counts as a component, and the Marker.
        Assert.Equal(2, on.GetComponents<Component>().Length);
    }

    [Fact]
    public void FindReturnsTheFirstActiveObjectDepthFirst()
    {
        var a = new GameObject("A");
        var hidden = new GameObject("Target");
        hidden.transform.SetParent(a.transform);
        hidden.SetActive(false);
        var nested = new GameObject("Target");
        var mid = new GameObject("Mid");
        mid.transform.SetParent(a.transform);
        nested.transform.SetParent(mid.transform);
        // A root object of the same name, closer to the top than the nested one. A search level by
        // level would return this one, while depth first reaches A, Mid and the nested target
        // before it.
        new GameObject("Target");

        Assert.Same(nested, GameObject.Find("Target"));
        Assert.Null(GameObject.Find("Nothing"));
    }

    [Fact]
    public void LayerAndTagAreChecked()
    {
        var obj = new GameObject();
        Assert.Equal("Untagged", obj.tag);
        // Layers end at 31, so 32 is the first value above the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.layer = 32);
        obj.layer = 31;
        Assert.Equal(31, obj.layer);
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndRemapsInnerReferences()
    {
        // Lies outside the tree being copied, so the copy must keep pointing at this very object.
        var outside = new GameObject("Outside");
        var original = new GameObject("Original") { layer = 9, tag = "Enemy" };
        original.transform.localPosition = new Vector3(1, 2, 3);
        var part = new GameObject("Part");
        part.transform.SetParent(original.transform, worldPositionStays: false);
        part.SetActive(false);
        var marker = part.AddComponent<Marker>();
        var holder = original.AddComponent<Holder>();
        holder.speed = 4.5f;
        holder.target = part.transform;
        holder.marker = marker;
        holder.outside = outside;
        holder.numbers = new List<int> { 1, 2 };
        // Payload is a plain class that refers back to the root, so the copy has to go into it to
        // redirect that reference.
        holder.data = new Holder.Payload { count = 3, self = original };
        holder.SetHidden(7);
        holder.enabled = false;
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(0, 10, 0);

        GameObject copy = GameObject.Instantiate(original, parent);

        Assert.Equal("Original", copy.name);
        Assert.Equal((9, "Enemy"), (copy.layer, copy.tag));
        // The local position (1, 2, 3) is kept under the new parent at (0, 10, 0), which gives (1,
        // 12, 3) in the world.
        Assert.Equal(new Vector3(1, 12, 3), copy.transform.position);
        var copied = copy.GetComponent<Holder>()!;
        Transform copiedPart = copy.transform.GetChild(0);
        Assert.NotSame(holder, copied);
        Assert.Equal(4.5f, copied.speed);
        Assert.False(copied.enabled);
        Assert.False(copiedPart.gameObject.activeSelf);
        Assert.Same(copiedPart, copied.target);
        Assert.Same(copiedPart.GetComponent<Marker>(), copied.marker);
        Assert.Same(outside, copied.outside);
        Assert.Equal(new[] { 1, 2 }, copied.numbers);
        // The list must be a new one; sharing it would let a change to the copy alter the
        // original.
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.Same(copy, copied.data!.self);
        Assert.Equal(3, copied.data.count);
        Assert.Equal(7, copied.Hidden);
        // SetHidden(7) wrote both private fields, but only the one marked Serialized is carried
        // over, so this one keeps its default of 0.
        Assert.Equal(0, copied.NotSerialized);
    }

    [Fact]
    public void CopiesMadeInTurnOrWhileACopyWakesEachPointIntoTheirOwnTree()
    {
        GameObject template = TreeWithInnerReference("Template");
        template.SetActive(false);
        GameObject original = TreeWithInnerReference("Original");
        // Template is assigned after AddComponent returns, so the original's own Awake can find it
        // null; the copies have it set before they wake.
        original.AddComponent<Spawner>().template = template;

        // Waking this copy runs Spawner.Awake, which copies the template while the outer
        // Instantiate is still under way. A table of old and new objects shared between the two
        // calls, or left over from the first, would lead references into the wrong tree.
        GameObject first = GameObject.Instantiate(original);
        GameObject second = GameObject.Instantiate(original);

        GameObject[] copies = { first, second, first.GetComponent<Spawner>()!.spawned!, second.GetComponent<Spawner>()!.spawned! };
        foreach (GameObject copy in copies)
        {
            Assert.Same(copy.transform.GetChild(0), copy.GetComponent<Holder>()!.target);
            Assert.Same(copy, copy.GetComponent<Holder>()!.data!.self);
        }
        // The template is not part of Original's tree, so the copied reference still leads to the
        // template itself and not to the spawned copy.
        Assert.Same(template, first.GetComponent<Spawner>()!.template);
    }

    /// <summary>
    /// Gives the root a direct reference to its child and one back to itself through a Payload, the
    /// two links checked on every copy.
    /// </summary>
    private static GameObject TreeWithInnerReference(string name)
    {
        var root = new GameObject(name);
        var part = new GameObject("Part");
        part.transform.SetParent(root.transform, worldPositionStays: false);
        Holder holder = root.AddComponent<Holder>();
        holder.target = part.transform;
        holder.data = new Holder.Payload { self = root };
        return root;
    }

    [Fact]
    public void SerializedFieldsAreInPlaceBeforeTheCopyWakes()
    {
        var original = new GameObject("Original");
        original.SetActive(false);
        var holder = original.AddComponent<Holder>();
        holder.speed = 2f;
        // The original wakes here with a speed of 2, so its speedAtAwake is 2. Speed then becomes
        // 5, and the copy can only report 5 if its Awake ran after the new value was in place.
        original.SetActive(true);
        holder.speed = 5f;
        GameObject copy = GameObject.Instantiate(original);
        Assert.Equal(5f, copy.GetComponent<Holder>()!.speedAtAwake);
        Assert.Same(Runtime.ActiveScene, copy.scene);
    }

    [Fact]
    public void DontDestroyOnLoadKeepsTheRootAcrossANonAdditiveLoad()
    {
        WriteAsset("Assets/Scenes/Next.scene", """[ { "name": "Loaded" } ]""");
        var root = new GameObject("KeptRoot");
        var child = new GameObject("KeptChild");
        child.transform.SetParent(root.transform);
        var doomed = new GameObject("Doomed");
        // Called on the child, yet the whole tree up to KeptRoot must move to the kept scene.
        GameObject.DontDestroyOnLoad(child);

        // Scene alone would mean the enclosing Engine.Tests.Scene namespace here, so the type is
        // written with its own namespace.
        Engine.Scene next = Runtime.LoadScene("Assets/Scenes/Next.scene", additive: false);

        // The old scene's objects are gone when LoadScene returns, with no Step in between.
        Assert.True(doomed.IsDestroyed);
        Assert.False(root.IsDestroyed);
        Assert.Equal(Runtime.KeptSceneName, root.scene!.name);
        Assert.Same(root.scene, child.scene);
        Assert.Same(next, Runtime.ActiveScene);
        Assert.Equal(new[] { Runtime.KeptSceneName, "Next" }, Runtime.Scenes.Select(s => s.name));
        Assert.NotNull(GameObject.Find("Loaded"));
        Assert.Same(root, GameObject.Find("KeptRoot"));
    }

    [Fact]
    public void UnloadingTheActiveSceneDestroysItsObjectsAndPicksAnother()
    {
        Engine.Scene first = Runtime.ActiveScene;
        Engine.Scene second = Runtime.CreateScene("Second");
        // Creating a second scene does not make it active, so this object still goes into the
        // first one and is destroyed with it.
        var obj = new GameObject("InFirst");
        Runtime.UnloadScene(first);
        Assert.True(obj.IsDestroyed);
        Assert.False(first.isLoaded);
        Assert.Same(second, Runtime.ActiveScene);
    }

    [Fact]
    public void MainCameraIsTheFirstEnabledCameraTaggedMainCamera()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        // An enabled camera without the tag does not count, so main is null rather than any camera
        // at hand.
        Assert.Null(Camera.main);
        var first = new GameObject("First") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new GameObject("Second") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        Assert.Equal(60f, other.fieldOfView);
    }

    public sealed class Marker : Behaviour
    {
    }

    /// Makes a copy of `template` as it wakes: a copy made while another is being made.
    public sealed class Spawner : Behaviour
    {
        public GameObject? template;
        public GameObject? spawned;

        protected override void Awake()
        {
            if (template != null) spawned = GameObject.Instantiate(template);
        }
    }

    /// <summary>
    /// One field per copy rule: plain values, references inside and outside the tree, a list, a
    /// nested object, and private fields with and without Serialized.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public float speed;
        public float speedAtAwake;
        public Transform? target;
        public Marker? marker;
        public GameObject? outside;
        public List<int>? numbers;
        public Payload? data;
        [Serialized] private int m_hidden;
        private int m_notSerialized;

        public int Hidden => m_hidden;

        public int NotSerialized => m_notSerialized;

        /// <summary>
        /// Writes the same value to both fields, so that any difference in a copy comes from the
        /// attribute alone.
        /// </summary>
        public void SetHidden(int value)
        {
            m_hidden = value;
            m_notSerialized = value;
        }

        protected override void Awake() => speedAtAwake = speed;

        public sealed class Payload
        {
            public int count;
            public GameObject? self;
        }
    }
}
