namespace Engine;

/// Owns the loaded scenes, the library systems and the order of one frame. A host calls `Step` once per frame.
public sealed partial class Runtime : IDisposable
{
    public const int MaxFixedStepsPerFrame = 4;

    // The runtime whose code runs on this thread; see `Current`.
#pragma warning disable IDE1006 // thread-static fields are t_camelCase
    [ThreadStatic] private static Runtime? t_current;
#pragma warning restore IDE1006

    private readonly IFrameSystem[][] m_systems;
    private readonly List<object> m_destroyQueue = new();
    private double m_fixedAccumulator;
    private bool m_stepping;

    internal readonly BehaviourScheduler Behaviours = new();
    internal readonly RoutineScheduler Routines;
    internal readonly InvokeScheduler Invokes;

    /// Creates the runtime with fresh clocks and input and makes it `Current` on this thread. Asset paths
    /// "Assets/..." resolve under `contentRoot`.
    public Runtime(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ContentRoot = Path.GetFullPath(contentRoot);
        m_systems = new IFrameSystem[Enum.GetValues<FrameStage>().Length][];
        for (int i = 0; i < m_systems.Length; i++) m_systems[i] = Array.Empty<IFrameSystem>();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        UILayout = new UILayoutState(this);
        Content = new ContentLoader(this);
        ActiveScene = CreateScene(UntitledSceneName);
        t_current = this;
    }

    /// The runtime whose code is running on this thread: the one being stepped during `Step` (and during its scene
    /// loads and disposal), and between steps the last one created or stepped on this thread, until it is disposed.
    /// The static facades (`Time`, `Input`, `RenderSettings`...) read it. Worker threads have none.
    public static Runtime? Current => t_current;

    /// `Current`, or an error saying that the calling code runs outside every runtime.
    public static Runtime RequireCurrent() => t_current ?? throw new InvalidOperationException(
        "No runtime is current on this thread: create or step one first (worker threads have none).");

    /// Makes this runtime `Current` on this thread, e.g. for a host that feeds input to one of several runtimes.
    public void MakeCurrent()
    {
        ThrowIfDisposed();
        t_current = this;
    }

    public string ContentRoot { get; }

    public ContentLoader Content { get; }

    public bool IsDisposed { get; private set; }

    /// How far the frame has come between the last fixed step and the next one, 0 to 1; the renderer's poses of
    /// dynamic bodies blend their last two fixed poses by it.
    public float FixedStepAlpha => (float)Math.Clamp(m_fixedAccumulator / Time.FixedStep, 0.0, 1.0);

    /// Scaled seconds stepped so far, kept in double so long runs do not lose delayed calls to rounding.
    internal double ScaledClock => Clock.timeAsDouble;

    /// Systems run in the order they were added; adding one twice to a stage has no effect.
    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        ThrowIfDisposed();
        IFrameSystem[] current = m_systems[(int)stage];
        if (Array.IndexOf(current, system) >= 0) return;
        var next = new IFrameSystem[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = system;
        m_systems[(int)stage] = next;
    }

    public void RemoveSystem(FrameStage stage, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        IFrameSystem[] current = m_systems[(int)stage];
        int index = Array.IndexOf(current, system);
        if (index < 0) return;
        var next = new IFrameSystem[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        m_systems[(int)stage] = next;
    }

    /// One frame of `dt` real seconds: input edges, time, fixed physics steps, Start, gestures, Update, framework, tweens,
    /// routines and delayed calls, animation, LateUpdate, then the destroys requested during the frame.
    public void Step(float dt)
    {
        if (!(dt >= 0f) || float.IsInfinity(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A frame lasts zero or more seconds.");
        ThrowIfDisposed();
        if (m_stepping) throw new InvalidOperationException("Runtime.Step was called from inside a frame.");
        // A frame's code runs in its own run to the end; work for another run waits until the frame is over.
        if (t_current is { m_stepping: true })
            throw new InvalidOperationException("Runtime.Step was called from inside the frame of another runtime.");
        m_stepping = true;
        t_current = this;
        try
        {
            Input.BeginFrame();
            Clock.BeginFrame(dt);
            RunFixedSteps();
            RunSystems(FrameStage.PhysicsInterpolation);
            Behaviours.RunStarts();
            RunSystems(FrameStage.Gestures);
            Behaviours.RunUpdates();
            RunSystems(FrameStage.AfterUpdate);
            RunSystems(FrameStage.Framework);
            RunSystems(FrameStage.Tweens);
            Routines.Tick();
            Invokes.RunDue();
            RunSystems(FrameStage.Animation);
            Behaviours.RunLateUpdates();
            RunSystems(FrameStage.Late);
            RunDestroys();
        }
        finally
        {
            m_stepping = false;
            Behaviours.Compact();
            Routines.Compact();
        }
    }

    /// Destroys every object of every scene (their OnDisable and OnDestroy run, with this runtime current), drops the
    /// systems and services; afterwards the runtime that was current before is again, unless it was this one.
    public void Dispose()
    {
        if (IsDisposed) return;
        if (m_stepping) throw new InvalidOperationException("A runtime cannot be disposed from inside its own frame.");
        Runtime? previous = t_current;
        t_current = this;
        try
        {
            Teardown();
        }
        finally
        {
            t_current = previous == this ? null : previous;
        }
    }

    private void Teardown()
    {
        for (int i = m_scenes.Count - 1; i >= 0; i--) DestroySceneObjects(m_scenes[i]);
        foreach (Scene scene in m_scenes)
        {
            scene.m_ownPhysics?.Dispose();
            scene.isLoaded = false;
        }
        m_scenes.Clear();
        m_keptScene = null;
        m_destroyQueue.Clear();
        Behaviours.Clear();
        Routines.Clear();
        Invokes.Clear();
        ClearLiveLists();
        for (int i = 0; i < m_systems.Length; i++) m_systems[i] = Array.Empty<IFrameSystem>();
        DisposeServices();
        IsDisposed = true;
    }

    internal void QueueDestroy(object target) => m_destroyQueue.Add(target);

    /// Makes this runtime current for a call from outside its frame (a scene load between frames); the caller
    /// restores the previous one with `Leave`.
    private Runtime? Enter()
    {
        Runtime? previous = t_current;
        t_current = this;
        return previous;
    }

    private void Leave(Runtime? previous) => t_current = previous is { IsDisposed: false } ? previous : this;

    private void RunFixedSteps()
    {
        m_fixedAccumulator += Clock.deltaTime;
        int steps = 0;
        while (m_fixedAccumulator >= Time.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            m_fixedAccumulator -= Time.FixedStep;
            steps++;
            Clock.EnterFixedStep();
            try
            {
                RunSystems(FrameStage.FixedStepBegin);
                RunSystems(FrameStage.Physics);
            }
            finally
            {
                Clock.ExitFixedStep();
            }
        }
        // A frame too long for the cap drops the excess rather than owing it to later frames.
        if (m_fixedAccumulator >= Time.FixedStep) m_fixedAccumulator %= Time.FixedStep;
        if (m_fixedAccumulator < 0) m_fixedAccumulator = 0;
    }

    private void RunSystems(FrameStage stage)
    {
        IFrameSystem[] systems = m_systems[(int)stage];
        for (int i = 0; i < systems.Length; i++) systems[i].Update(stage);
    }

    private void RunDestroys()
    {
        // OnDestroy may ask for more destroys; they join this pass.
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            switch (m_destroyQueue[i])
            {
                case GameObject obj:
                    obj.m_destroyQueued = false;
                    obj.DestroyImmediate();
                    break;
                case Component component:
                    component.m_destroyQueued = false;
                    component.m_gameObject?.DestroyComponentImmediate(component);
                    break;
            }
        }
        m_destroyQueue.Clear();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}
