namespace Engine
{
    /// Owns the loaded scenes, the library systems and the order of one frame. A host calls `Step` once per frame.
    public sealed partial class Runtime : IDisposable
    {
        public const int MaxFixedStepsPerFrame = 4;

        private static Runtime? s_current;

        private readonly IFrameSystem[][] m_systems;
        private readonly List<object> m_destroyQueue = new();
        private double m_fixedAccumulator;
        private bool m_stepping;

        internal readonly BehaviourScheduler Behaviours = new();
        internal readonly RoutineScheduler Routines = new();
        internal readonly InvokeScheduler Invokes;
        internal readonly List<Camera> LiveCameras = new();

        /// Creates the runtime, makes it `Current` and restarts `Time` and `Input`. Asset paths "Assets/..." resolve under
        /// `contentRoot`.
        public Runtime(string contentRoot)
        {
            ArgumentException.ThrowIfNullOrEmpty(contentRoot);
            ContentRoot = Path.GetFullPath(contentRoot);
            m_systems = new IFrameSystem[Enum.GetValues<FrameStage>().Length][];
            for (int i = 0; i < m_systems.Length; i++) m_systems[i] = Array.Empty<IFrameSystem>();
            Invokes = new InvokeScheduler(this);
            Content = new ContentLoader(this);
            ActiveScene = CreateScene(UntitledSceneName);
            Time.Reset();
            Input.Reset();
            s_current = this;
        }

        /// The most recently created runtime that has not been disposed.
        public static Runtime? Current => s_current;

        public string ContentRoot { get; }

        public ContentLoader Content { get; }

        public bool IsDisposed { get; private set; }

        /// How far the frame has come between the last fixed step and the next one, 0 to 1; the renderer's poses of
        /// dynamic bodies blend their last two fixed poses by it.
        public float FixedStepAlpha => (float)Math.Clamp(m_fixedAccumulator / Time.FixedStep, 0.0, 1.0);

        /// Scaled seconds stepped so far, kept in double so long runs do not lose delayed calls to rounding.
        internal double ScaledClock { get; private set; }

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
            m_stepping = true;
            try
            {
                Input.BeginFrame();
                Time.BeginFrame(dt);
                ScaledClock += Time.deltaTime;
                RunFixedSteps();
                RunSystems(FrameStage.PhysicsInterpolation);
                Behaviours.RunStarts();
                RunSystems(FrameStage.Gestures);
                Behaviours.RunUpdates();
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

        /// Destroys every object of every scene (their OnDisable and OnDestroy run), drops the systems, and when this
        /// runtime is `Current`, clears it and restarts `Time`.
        public void Dispose()
        {
            if (IsDisposed) return;
            if (m_stepping) throw new InvalidOperationException("A runtime cannot be disposed from inside its own frame.");
            for (int i = m_scenes.Count - 1; i >= 0; i--) DestroySceneObjects(m_scenes[i]);
            foreach (Scene scene in m_scenes) scene.isLoaded = false;
            m_scenes.Clear();
            m_keptScene = null;
            m_destroyQueue.Clear();
            Behaviours.Clear();
            Routines.Clear();
            Invokes.Clear();
            LiveCameras.Clear();
            for (int i = 0; i < m_systems.Length; i++) m_systems[i] = Array.Empty<IFrameSystem>();
            DisposeServices();
            IsDisposed = true;
            if (s_current == this)
            {
                s_current = null;
                Time.Reset();
            }
        }

        internal void QueueDestroy(object target) => m_destroyQueue.Add(target);

        private void RunFixedSteps()
        {
            m_fixedAccumulator += Time.deltaTime;
            int steps = 0;
            while (m_fixedAccumulator >= Time.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
            {
                m_fixedAccumulator -= Time.FixedStep;
                steps++;
                RunSystems(FrameStage.FixedStepBegin);
                RunSystems(FrameStage.Physics);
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
}
