/*
 * Follows a form through the UI manager: requested, loading, open, closed, pooled and reused, with
 * the failures and cancellations on the way. Opening takes effect in the next Update, while
 * closing acts at once and only its event waits for the event pool. Some tests therefore call the
 * fixture's Update and others only m_events.Update. Results are read from the journal for hooks,
 * m_fired for events, and the group transforms for instances made.
 */
using Engine;

namespace Framework.Tests;

public sealed class UIManagerTests : UIManagerFixture
{
    [Fact]
    public void AFormIsLoadingUntilTheNextUpdateThenOpensUnderItsGroup()
    {
        // Neither request is updated yet, so the checks up to Update see both forms as loading and
        // no instance under the group.
        int first = m_ui.OpenUIForm(Asset("A"), "Top", 0, true, "hello");
        int second = m_ui.OpenUIForm(Asset("B"), "Default", 0, false, null);
        Assert.Equal((1, 2), (first, second));
        Assert.True(m_ui.IsLoadingUIForm(first));
        Assert.True(m_ui.IsLoadingUIForm(Asset("A")));
        Assert.False(m_ui.HasUIForm(first));
        Assert.Null(m_ui.GetUIForm(Asset("A")));
        Assert.Equal(0, GroupTransform("Top").childCount);

        Update();

        Assert.False(m_ui.IsLoadingUIForm(first));
        Assert.False(m_ui.IsLoadingUIForm(Asset("A")));
        UIForm form = m_ui.GetUIForm(first)!;
        Assert.Same(form, m_ui.GetUIForm(Asset("A")));
        Assert.Equal((first, Asset("A"), "Top", true, 0), (form.SerialId, form.UIFormAssetName, form.UIGroup.Name, form.PauseCoveredUIForm, form.DepthInUIGroup));
        Assert.Same(GroupTransform("Top"), form.transform.parent);
        Assert.Same(form, form.Logic.UIForm);
        Assert.True(form.Logic.Available && form.Logic.Visible && form.gameObject.activeInHierarchy);
        Assert.Equal("hello", ((RecordingForm)form.Logic).LastUserData);
        // Requests of equal priority open in the order they were made. A hears depth(2,0): group
        // depth 2, first place in the group.
        Assert.Equal("A.init A.open A.depth(2,0) B.init B.open B.depth(0,0)", Journal);
        Assert.Equal(new[] { "opened 1 A hello", "opened 2 B " }, m_fired);
        // B leads although it opened second, because the listing goes group by group, with
        // "Default" ahead of "Top".
        Assert.Equal(new[] { "B", "A" }, m_ui.GetAllLoadedUIForms().Select(f => f.name));

        Update();
        // The Update that opened the form also updated it, so two calls give a count of 2.
        Assert.Equal(2, ((RecordingForm)form.Logic).Updates);

        // A second manager starts again at serial 1, so serial ids are unique only within one
        // manager.
        var other = new UIManager(m_runtime.Content, m_events, m_instanceRoot.transform, go => go.AddComponent<DefaultUIGroupHelper>());
        other.AddUIGroup("Other", 0);
        Assert.Equal(1, other.OpenUIForm(Asset("A"), "Other", 0, false, null));
    }

    [Fact]
    public void HigherPriorityOpensFirstAndOneAssetOpenedTwiceGivesTwoForms()
    {
        int low = m_ui.OpenUIForm(Asset("A"), "Default", 10, false, null);
        int high = m_ui.OpenUIForm(Asset("A"), "Default", 50, false, null);
        Update();

        UIForm[] forms = m_ui.GetUIForms(Asset("A"));
        // The id requested first opens last because of its lower priority, and so lies on top; the
        // listing is top first, which puts it ahead again.
        Assert.Equal(new[] { low, high }, forms.Select(f => f.SerialId));
        Assert.NotSame(forms[0].gameObject, forms[1].gameObject);
        Assert.Equal(new[] { $"opened {high} A ", $"opened {low} A " }, m_fired);
        Assert.Equal(2, m_ui.GetUIGroup("Default")!.UIFormCount);
        Assert.Same(forms[0], m_ui.GetUIGroup("Default")!.CurrentUIForm);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingAFormRunsItsCloseHookAndPoolsTheInstance(bool byForm)
    {
        int serialId = OpenNow("A");
        UIForm form = m_ui.GetUIForm(serialId)!;
        RecordingForm.Journal.Clear();

        if (byForm) m_ui.CloseUIForm(form, "bye");
        else m_ui.CloseUIForm(serialId, "bye");
        // Only the events are pumped: close and recycle have already run inside CloseUIForm,
        // without a manager update.
        m_events.Update(0f, 0f);

        Assert.Equal("A.close A.recycle", Journal);
        Assert.False(m_ui.HasUIForm(serialId));
        Assert.False(m_ui.HasUIForm(Asset("A")));
        Assert.Equal(0, m_ui.GetUIGroup("Default")!.UIFormCount);
        Assert.False(form.gameObject.activeSelf);
        Assert.False(form.Logic.Available);
        // The last entry is taken because the opening left its own line before it.
        Assert.Equal("closed 1 Assets/UI/A.prefab Default bye", m_fired[^1]);
        // The pooled object still exists, but the manager no longer holds it as an open form, so
        // closing it again throws.
        Assert.Throws<FrameworkException>(() => m_ui.CloseUIForm(form));
    }

    [Fact]
    public void AReopenedAssetReusesThePooledInstanceWithoutASecondInit()
    {
        int first = OpenNow("A");
        UIForm form = m_ui.GetUIForm(first)!;
        m_ui.CloseUIForm(first);

        int second = m_ui.OpenUIForm(Asset("A"), "Top", 0, false, "again");
        Assert.True(m_ui.IsLoadingUIForm(second));
        // The pooled instance stays hidden while the new request waits; it is taken only in the
        // Update.
        Assert.False(form.gameObject.activeSelf);
        Update();

        Assert.Same(form, m_ui.GetUIForm(second));
        Assert.Equal((2, "Top"), (form.SerialId, form.UIGroup.Name));
        Assert.Same(GroupTransform("Top"), form.transform.parent);
        Assert.True(form.gameObject.activeSelf);
        // Init appears once though the form opens twice, so state set up in init must hold across
        // reuse. The second depth is (2,0) because the form now sits in "Top".
        Assert.Equal("A.init A.open A.depth(0,0) A.close A.recycle A.open A.depth(2,0)", Journal);
        // The two groups together hold one child: the instance moved from "Default" to "Top" and
        // no copy was made.
        Assert.Equal(1, GroupTransform("Default").childCount + GroupTransform("Top").childCount);
    }

    [Fact]
    public void ClosingALoadingFormCancelsItAndItIsNeverMade()
    {
        int cancelled = m_ui.OpenUIForm(Asset("A"), "Default", 0, false, null);
        int dropped = m_ui.OpenUIForm(Asset("B"), "Default", 0, false, null);
        // Cancels one request by its serial id; the other must stay loading until the call that
        // cancels them all.
        m_ui.CloseUIForm(cancelled);
        Assert.False(m_ui.IsLoadingUIForm(cancelled));
        Assert.True(m_ui.IsLoadingUIForm(dropped));
        m_ui.CloseAllLoadingUIForms();
        Assert.False(m_ui.IsLoadingUIForm(dropped));

        Update();

        Assert.Equal(0, GroupTransform("Default").childCount);
        Assert.Empty(Journal);
        // A cancelled request fires neither a failure nor a close event.
        Assert.Empty(m_fired);
    }

    [Fact]
    public void CloseAllLoadedUIFormsClosesTheFormsOfEveryGroupAndLeavesLoadingOnes()
    {
        OpenNow("A");
        OpenNow("B", "Top");
        OpenNow("C");
        // Queued without an Update, so it is still loading when the open forms are closed.
        int loading = m_ui.OpenUIForm(Asset("A"), "Top", 0, false, null);
        m_fired.Clear();

        m_ui.CloseAllLoadedUIForms();
        m_events.Update(0f, 0f);

        Assert.Empty(m_ui.GetAllLoadedUIForms());
        // The first 8 characters keep "closed" and a one-digit serial id. Both sides are sorted,
        // so the order of closing is left open.
        Assert.Equal(new[] { "closed 1", "closed 3", "closed 2" }.Order(), m_fired.Select(f => f[..8]).Order());
        Assert.True(m_ui.IsLoadingUIForm(loading));
    }

    [Fact]
    public void ShutdownCancelsLoadingFormsAndClosesOpenOnesAsAShutdown()
    {
        OpenNow("A");
        int loading = m_ui.OpenUIForm(Asset("B"), "Default", 0, false, null);
        RecordingForm.Journal.Clear();

        m_ui.Shutdown();

        // B was still loading, so it leaves no hook; A hears the shutdown form of close and is
        // recycled too.
        Assert.Equal("A.close(shutdown) A.recycle", Journal);
        Assert.False(m_ui.IsLoadingUIForm(loading));
        Assert.Empty(m_ui.GetAllLoadedUIForms());
    }

    /// <summary>
    /// Each row gives a name, the prefab text or null for no file, and a piece of the expected
    /// error. They fail at different points: no file, a prefab without a form logic, and an unknown
    /// component type.
    /// </summary>
    public static TheoryData<string, string?, string> Failures => new()
    {
        { "Missing", null, "Assets/UI/Missing.prefab: file not found" },
        { "Plain", """{ "name": "Plain", "components": [ { "type": "CanvasGroup" } ] }""", "has no UIFormLogic" },
        { "Broken", """{ "name": "Broken", "components": [ { "type": "NoSuchComponent" } ] }""", "NoSuchComponent" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFormThatCanNotBeMadeFiresTheFailureEventAndLogsAWarning(string name, string? prefab, string error)
    {
        if (prefab != null) WriteAsset(Asset(name), prefab);
        string? message = null;
        // The fixture's own subscriber leaves the error message out of its text, so this one picks
        // it up.
        m_events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => message = ((OpenUIFormFailureEventArgs)e).ErrorMessage);

        int serialId = m_ui.OpenUIForm(Asset(name), "Top", 0, true, "data");
        Update();
        m_runtime.Step(0f);

        Assert.Equal($"failed {serialId} {Asset(name)} Top True data", Assert.Single(m_fired));
        Assert.Contains(error, message);
        LogEntry warning = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Asset(name), warning.Message);
        Assert.Contains(error, warning.Message);
        Assert.False(m_ui.IsLoadingUIForm(serialId));
        Assert.False(m_ui.HasUIForm(serialId));
        // The "Plain" prefab names a real component but no form logic; a rejected form must not
        // leave an instance under the group.
        Assert.Equal(0, GroupTransform("Top").childCount);
    }

    /// A prepared form is made and initialised at once and waits hidden in the pool, unopened and untold; its first
    /// opening takes it as a closed form is taken, with no second init, and a second preparation makes nothing.
    [Fact]
    public void APreparedFormWaitsHiddenInThePoolAndItsFirstOpeningTakesIt()
    {
        // Started before the preparation, so a trace line from preparing would break the single
        // "open" expected at the end.
        using var trace = new TraceCapture();
        Assert.True(m_ui.PrepareUIForm(Asset("A"), "Top"));
        // Also returns true, although the one child counted below shows that nothing more was
        // made.
        Assert.True(m_ui.PrepareUIForm(Asset("A"), "Top"));
        Update();

        Assert.Equal("A.init", Journal);
        Assert.Equal(1, GroupTransform("Top").childCount);
        GameObject prepared = GroupTransform("Top").GetChild(0).gameObject;
        Assert.False(prepared.activeSelf);
        // Init copies its user data into this property, so null shows that the preparation passed
        // none.
        Assert.Null(prepared.GetComponent<RecordingForm>()!.LastUserData);
        Assert.False(m_ui.HasUIForm(Asset("A")));
        Assert.Empty(m_fired);

        int serialId = m_ui.OpenUIForm(Asset("A"), "Default", 0, false, "data");
        Update();

        UIForm form = m_ui.GetUIForm(serialId)!;
        Assert.Same(prepared, form.gameObject);
        Assert.True(prepared.activeSelf);
        // Prepared under "Top" but opened in "Default": the pooled instance serves any group and
        // is moved to the one that opens it.
        Assert.Same(GroupTransform("Default"), form.transform.parent);
        Assert.Equal("A.init A.open A.depth(0,0)", Journal);
        Assert.Equal("data", ((RecordingForm)form.Logic).LastUserData);
        Assert.Equal(new[] { "opened 1 A data" }, m_fired);
        Assert.Equal("open", Assert.Single(trace.Lines("form")).GetProperty("action").GetString());
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFormThatCanNotBePreparedIsNamedInAWarningAndLeavesNothing(string name, string? prefab, string error)
    {
        if (prefab != null) WriteAsset(Asset(name), prefab);

        // Unlike a failed opening, a failed preparation reports through its return value and the
        // warning, and fires no event.
        Assert.False(m_ui.PrepareUIForm(Asset(name), "Top"));
        m_runtime.Step(0f);

        LogEntry warning = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Asset(name), warning.Message);
        Assert.Contains(error, warning.Message);
        Assert.Empty(m_fired);
        Assert.Equal(0, GroupTransform("Top").childCount);
    }

    [Fact]
    public void UnknownGroupsAndSerialIdsAreNamedInTheError()
    {
        // The unknown group is refused by the call itself, before any Update.
        var group = Assert.Throws<FrameworkException>(() => m_ui.OpenUIForm(Asset("A"), "Nope", 0, false, null));
        Assert.Contains("'Nope'", group.Message);
        var serial = Assert.Throws<FrameworkException>(() => m_ui.CloseUIForm(42));
        Assert.Contains("'42'", serial.Message);
        // A duplicate name returns false instead of throwing, and the group keeps its depth 0, not
        // the 5 asked for here.
        Assert.False(m_ui.AddUIGroup("Default", 5));
        Assert.Equal(0, m_ui.GetUIGroup("Default")!.Depth);
    }

    [Fact]
    public void OpeningAndClosingAreTraced()
    {
        using var trace = new TraceCapture();
        int serialId = OpenNow("A");
        m_ui.CloseUIForm(serialId);

        var lines = trace.Lines("form");
        // One line for opening and one for closing; the recycle that follows a close adds none.
        Assert.Equal(2, lines.Count);
        Assert.Equal(
            new (string?, string?, string?, int)[] { ("open", "A", Asset("A"), 1), ("close", "A", Asset("A"), 1) },
            lines.Select(l => (l.GetProperty("action").GetString(), l.GetProperty("form").GetString(),
                l.GetProperty("asset").GetString(), l.GetProperty("serial").GetInt32())));
    }
}
