/*
 * Pins down how a UI group stacks its forms: which are covered, which are paused, and which depths
 * they are told. Each test opens forms through the fixture, whose OpenNow also runs one update,
 * clears the journal, acts on the group or the manager, and compares the hooks heard since. The
 * order of the entries is part of what is checked.
 */
namespace Framework.Tests;

public sealed class UIGroupTests : UIManagerFixture
{
    /// Opens A, B, C into one group, closes C (the top), then A (the bottom); the hooks of each step, and the
    /// forms still shown (active) and updated while all three are open.
    [Theory]
    [InlineData(false, false, false, "ABC",
        "B.init B.open B.depth(0,1) A.cover | C.init C.open C.depth(0,2) B.cover | C.close B.reveal C.recycle | A.close B.depth(0,0) A.recycle")]
    [InlineData(true, true, true, "C",
        "B.init B.open B.depth(0,1) A.cover A.pause | C.init C.open C.depth(0,2) B.cover B.pause | C.close B.resume B.reveal C.recycle | A.close B.depth(0,0) A.recycle")]
    [InlineData(false, false, true, "C",
        "B.init B.open B.depth(0,1) A.cover | C.init C.open C.depth(0,2) B.cover B.pause A.pause | C.close B.resume B.reveal A.resume C.recycle | A.close B.depth(0,0) A.recycle")]
    public void TheGroupCoversFormsBelowTheTopAndPausesThoseUnderAPausingForm(bool pauseA, bool pauseB, bool pauseC, string shown, string expected)
    {
        // A is opened before the steps and its hooks are cleared. It lies at the bottom, so its
        // own pause flag has nothing to act on.
        int a = OpenNow("A", pauseCovered: pauseA);
        RecordingForm.Journal.Clear();
        var steps = new List<string>();
        // Each action yields one segment of the expected text; clearing afterwards keeps its hooks
        // out of the next segment.
        void Step(Action action)
        {
            action();
            steps.Add(Journal);
            RecordingForm.Journal.Clear();
        }

        Step(() => OpenNow("B", pauseCovered: pauseB));
        int c = 0;
        Step(() => c = OpenNow("C", pauseCovered: pauseC));
        // Taken while all three are open; the listing runs from the top down, hence depths 2, 1,
        // 0.
        UIForm[] open = m_ui.GetAllLoadedUIForms();
        Assert.Equal(shown, Names(open.Where(f => f.gameObject.activeSelf)));
        Assert.Equal(new[] { 2, 1, 0 }, open.Select(f => f.DepthInUIGroup));
        // Opening has already run updates, so the counts are noted first and only a rise during
        // the next Update counts. With only C pausing, C alone rises.
        Dictionary<UIForm, int> updates = open.ToDictionary(f => f, f => ((RecordingForm)f.Logic).Updates);
        Update();
        Assert.Equal(shown, Names(open.Where(f => ((RecordingForm)f.Logic).Updates > updates[f])));
        Step(() => m_ui.CloseUIForm(c));
        Step(() => m_ui.CloseUIForm(a));

        Assert.Equal(expected, string.Join(" | ", steps));
    }

    /// <summary>
    /// Sorted, so the top-down listing C, B, A still reads "ABC".
    /// </summary>
    private static string Names(IEnumerable<UIForm> forms) => string.Concat(forms.Select(f => f.name).Order());

    [Fact]
    public void APausedGroupPausesItsTopFormToo()
    {
        OpenNow("A");
        IUIGroup group = m_ui.GetUIGroup("Default")!;
        RecordingForm.Journal.Clear();

        group.Pause = true;
        Assert.Equal("A.cover A.pause", Journal);
        // The journal is not cleared in between, so the second text holds the hooks of both
        // changes. Leaving undoes entering in reverse: resume, then reveal.
        group.Pause = false;
        Assert.Equal("A.cover A.pause A.resume A.reveal", Journal);
    }

    [Fact]
    public void DepthChangesReachTheHelperAndTheForms()
    {
        OpenNow("A", "Top");
        OpenNow("B", "Top");
        IUIGroup group = m_ui.GetUIGroup("Top")!;
        var helper = (DefaultUIGroupHelper)group.Helper;
        Assert.Equal(2, helper.Depth);
        Assert.Same(helper, GroupTransform("Top").GetComponent<DefaultUIGroupHelper>());
        RecordingForm.Journal.Clear();

        // The forms keep their places 0 and 1 but still hear the hook, because the group's part of
        // the depth changed from 2 to 3.
        group.Depth = 3;
        Assert.Equal(3, helper.Depth);
        Assert.Equal("A.depth(3,0) B.depth(3,1)", Journal);

        RecordingForm.Journal.Clear();
        UIForm a = m_ui.GetUIForm(Asset("A"))!;
        // A moves from place 0 to 1 and is revealed, B drops to 0 and is covered, and the refocus
        // hook comes last.
        m_ui.RefocusUIForm(a, null);
        Assert.Same(a, group.CurrentUIForm);
        Assert.Equal("A.depth(3,1) A.reveal B.depth(3,0) B.cover A.refocus", Journal);
    }
}
