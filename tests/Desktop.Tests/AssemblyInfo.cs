// Serial: these tests share real process resources, the one display and audio device, the window's native state and
// the built executable they start as child processes.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
