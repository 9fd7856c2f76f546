/*
 * Turns the hooks a UI form receives into text, so that tests can compare their order with one
 * string. Each override calls the base hook first and then appends an entry to the journal of the
 * current thread; updates are counted instead. The journal is static and outlives a form and a
 * test, so it has to be cleared before the step whose entries matter.
 */
using System.Globalization;

namespace Framework.Tests;

/// A form logic that writes each hook it hears, as "Name.hook", into one shared journal.
public sealed class RecordingForm : UIFormLogic
{
    // Per thread: the UI test classes run in parallel, each test on one thread.
    [ThreadStatic] private static List<string>? t_journal;

    /// <summary>
    /// Created on first use on each thread, since an initializer on a thread-static field would run
    /// for one thread and leave null on the others.
    /// </summary>
    public static List<string> Journal => t_journal ??= new List<string>();

    public int Updates { get; private set; }

    /// <summary>
    /// Set by init and by open, so data passed to close or refocus does not show here.
    /// </summary>
    public object? LastUserData { get; private set; }

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Record("init");
        LastUserData = userData;
    }

    protected internal override void OnRecycle()
    {
        base.OnRecycle();
        Record("recycle");
    }

    protected internal override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Record("open");
        LastUserData = userData;
    }

    protected internal override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        Record(isShutdown ? "close(shutdown)" : "close");
    }

    protected internal override void OnPause()
    {
        base.OnPause();
        Record("pause");
    }

    protected internal override void OnResume()
    {
        base.OnResume();
        Record("resume");
    }

    protected internal override void OnCover()
    {
        base.OnCover();
        Record("cover");
    }

    protected internal override void OnReveal()
    {
        base.OnReveal();
        Record("reveal");
    }

    protected internal override void OnRefocus(object? userData)
    {
        base.OnRefocus(userData);
        Record("refocus");
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Counted and not journalled, so expected journals do not depend on how many frames ran.
        Updates++;
    }

    protected internal override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        Record(string.Create(CultureInfo.InvariantCulture, $"depth({uiGroupDepth},{depthInUIGroup})"));
    }

    private void Record(string hook) => Journal.Add(Name + "." + hook);
}
