/*
 * Pins down when behaviour hooks run as objects are created, activated, disabled and destroyed.
 * Recorder components append "name.Hook" entries to a static log, Step advances frames, and Take
 * drains the log so that each assertion sees only what happened since the previous one. Action
 * components run test code inside Start or Update, for cases where the change must happen in the
 * middle of a frame.
 */
namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    public LifecycleTests()
    {
        // The log is static and outlives a test, so entries left by an earlier one must go before
        // this test records.
        Recorder.Log.Clear();
    }

    [Fact]
    public void HooksRunInOrderAcrossActivationDisablingAndDestroy()
    {
        var obj = new GameObject("A");
        var recorder = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Take());

        Step();
        Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, Take());

        obj.SetActive(false);
        Step();
        obj.SetActive(true);
        // The frame stepped while inactive adds no entries, and reactivating calls OnEnable at
        // once without a second Awake.
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable" }, Take());

        Step();
        // Start is missing here because it already ran in the first frame; it runs once per
        // component, not once per enable.
        Assert.Equal(new[] { "A.Update", "A.LateUpdate" }, Take());

        recorder.enabled = false;
        Step();
        recorder.enabled = true;
        Step();
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate" }, Take());

        GameObject.Destroy(obj);
        // Destroy only marks the object. It still gets Update and LateUpdate in the next frame and
        // is torn down at that frame's end.
        Assert.False(obj.IsDestroyed);
        Step();
        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, Take());
        Assert.True(obj.IsDestroyed);
        Assert.True(recorder.IsDestroyed);
        Assert.Equal(0, Runtime.ActiveScene.rootCount);
    }

    [Fact]
    public void InactiveObjectsWakeWhenFirstActivatedThroughTheirParent()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Step();
        // A component added under an inactive parent gets no hook at all, not even Awake, until
        // the hierarchy becomes active.
        Assert.Empty(Take());

        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Take());
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void UpdateFollowsEnableOrderAndReenablingMovesToTheEnd()
    {
        var a = new GameObject("A").AddComponent<Recorder>();
        new GameObject("B").AddComponent<Recorder>();
        Step();
        Take();

        // Toggling enabled takes A out of the update order and appends it again, so B now comes
        // first in both Update and LateUpdate.
        a.enabled = false;
        a.enabled = true;
        Step();
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable", "B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate" }, Take());
    }

    [Fact]
    public void DestroyingAnObjectTakesItsChildrenAtTheEndOfTheFrame()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Step();
        Take();

        var destroyer = new GameObject("D").AddComponent<Action>();
        destroyer.OnUpdate = () => GameObject.Destroy(parent);
        Step();

        // P and C still get LateUpdate after the Destroy call. The teardown then disables the
        // whole hierarchy before it destroys any of it, parent first each time.
        Assert.Equal(
            new[] { "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate", "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" },
            Take());
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void ObjectsAddedDuringUpdateStartNextFrameAndRemovedOnesStopAtOnce()
    {
        Recorder? added = null;
        var second = new GameObject("Second");
        var spawner = new GameObject("Spawner").AddComponent<Action>();
        // Added after the spawner's component, so the spawner updates first and can deactivate
        // Second before its Update is reached.
        second.AddComponent<Recorder>();
        spawner.OnUpdate = () =>
        {
            // Makes the callback act once; without it each frame would spawn another recorder.
            if (added != null) return;
            added = new GameObject("Added").AddComponent<Recorder>();
            second.SetActive(false);
        };
        Step();
        // Second has started but gets no Update, because it was deactivated earlier in the same
        // pass. Added wakes immediately, yet its Start waits for the next frame.
        Assert.Equal(new[] { "Second.Awake", "Second.OnEnable", "Second.Start", "Added.Awake", "Added.OnEnable", "Second.OnDisable" }, Take());

        Step();
        Assert.Equal(new[] { "Added.Start", "Added.Update", "Added.LateUpdate" }, Take());
    }

    [Fact]
    public void DestroyedComponentLeavesItsObjectAtTheEndOfTheFrame()
    {
        var obj = new GameObject("A");
        var recorder = obj.AddComponent<Recorder>();
        Step();
        Take();

        GameObject.Destroy(recorder);
        // The component can still be found until the frame ends, so code running in between sees
        // it as present.
        Assert.Same(recorder, obj.GetComponent<Recorder>());
        Step();
        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, Take());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        // A transform cannot be destroyed on its own; the call throws instead of leaving an object
        // without one.
        Assert.Throws<InvalidOperationException>(() => GameObject.Destroy(obj.transform));
    }

    [Fact]
    public void ObjectsWithoutARuntimeAreDestroyedAtOnce()
    {
        // With no current runtime the new object joins no scene, and there is no end of frame to
        // wait for, so Destroy runs the hooks immediately.
        Runtime.Dispose();
        var obj = new GameObject("Loose");
        obj.AddComponent<Recorder>();
        Assert.Null(obj.scene);
        GameObject.Destroy(obj);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "Loose.Awake", "Loose.OnEnable", "Loose.OnDisable", "Loose.OnDestroy" }, Take());
    }

    [Fact]
    public void StartRunsForBehavioursEnabledByAnotherStartInTheSameFrame()
    {
        var spawner = new GameObject("Spawner").AddComponent<Action>();
        // Unlike an object created in Update, one created during the Start pass is picked up by
        // that same pass and gets its full first frame.
        spawner.OnStart = () => new GameObject("Late").AddComponent<Recorder>();
        Step();
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update", "Late.LateUpdate" }, Take());
    }

    [Fact]
    public void DisposeDisablesAndDestroysEverythingAndClearsCurrent()
    {
        new GameObject("A").AddComponent<Recorder>();
        var kept = new GameObject("K");
        kept.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(kept);
        Time.timeScale = 0.5f;
        Step(3);
        Take();

        Runtime.Dispose();
        // The object kept across loads goes first although it was created after A, and each object
        // is disabled and destroyed before the next.
        Assert.Equal(new[] { "K.OnDisable", "K.OnDestroy", "A.OnDisable", "A.OnDestroy" }, Take());
        Assert.Null(Runtime.Current);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, Time.time);
    }

    /// <summary>
    /// Returns the entries since the last call and empties the log, so calling it without using the
    /// result discards setup noise.
    /// </summary>
    private static string[] Take()
    {
        string[] entries = Recorder.Log.ToArray();
        Recorder.Log.Clear();
        return entries;
    }

    /// <summary>
    /// Lets a test run a delegate inside a frame. The name hides System.Action within this class,
    /// so the fields spell out the namespace.
    /// </summary>
    public sealed class Action : Behaviour
    {
        public System.Action? OnUpdate;
        public System.Action? OnStart;

        protected override void Start() => OnStart?.Invoke();

        protected override void Update() => OnUpdate?.Invoke();
    }
}
