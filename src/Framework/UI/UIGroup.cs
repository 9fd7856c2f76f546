/*
 * Keeps the open forms of one group in a list whose last entry is the top form, and turns changes
 * of that list into hook calls on each form's logic. Adding, removing and refocusing only edit the
 * list and raise `m_version`; the caller must then call `Refresh`, which brings depth, cover and
 * pause state in line. Hooks may change the group while a walk is running, so walks compare
 * `m_version` with the value they started from and stop when it differs.
 */
using Engine;

namespace Framework;

/// The forms of one group, bottom to top. After every change the manager calls `Refresh`, which walks down from
/// the top telling each form whether it is covered or paused and what its depth is.
internal sealed class UIGroup : IUIGroup
{
    private readonly List<UIForm> m_forms = new();
    /// <summary>
    /// Scratch copy of the forms for `Update`, reused to avoid a new list every frame.
    /// </summary>
    private readonly List<UIForm> m_updating = new();
    private int m_depth;
    private bool m_pause;
    /// <summary>
    /// Raised whenever the membership or order of `m_forms` changes; a new depth or pause flag
    /// leaves it alone.
    /// </summary>
    private int m_version;

    public UIGroup(string name, int depth, Transform transform, IUIGroupHelper helper)
    {
        Name = name;
        m_depth = depth;
        Transform = transform;
        Helper = helper;
        // Told directly because the `Depth` setter ignores an equal value, so a group created at
        // depth 0 would otherwise never reach its helper.
        helper.SetDepth(depth);
    }

    public string Name { get; }

    public Transform Transform { get; }

    public IUIGroupHelper Helper { get; }

    public int Depth
    {
        get => m_depth;
        set
        {
            if (m_depth == value) return;
            m_depth = value;
            Helper.SetDepth(value);
            int version = m_version;
            for (int i = 0; i < m_forms.Count && version == m_version; i++)
            {
                UIForm form = m_forms[i];
                // A form not yet told its depth is skipped, since its first `Refresh` passes the
                // new value anyway.
                if (form.DepthReported) form.Logic.OnDepthChanged(value, form.DepthInUIGroup);
            }
        }
    }

    public bool Pause
    {
        get => m_pause;
        set
        {
            if (m_pause == value) return;
            m_pause = value;
            Refresh();
        }
    }

    public int UIFormCount => m_forms.Count;

    public UIForm? CurrentUIForm => m_forms.Count > 0 ? m_forms[^1] : null;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public UIForm[] GetUIForms(string assetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        var results = new List<UIForm>();
        AddUIForms(assetName, results);
        return results.ToArray();
    }

    public UIForm? GetUIForm(int serialId)
    {
        for (int i = m_forms.Count - 1; i >= 0; i--)
        {
            if (m_forms[i].SerialId == serialId) return m_forms[i];
        }
        return null;
    }

    public UIForm? GetUIForm(string assetName)
    {
        for (int i = m_forms.Count - 1; i >= 0; i--)
        {
            if (m_forms[i].UIFormAssetName == assetName) return m_forms[i];
        }
        return null;
    }

    /// Appends the open forms of `assetName` (all of them when null), top first.
    public void AddUIForms(string? assetName, List<UIForm> results)
    {
        for (int i = m_forms.Count - 1; i >= 0; i--)
        {
            if (assetName == null || m_forms[i].UIFormAssetName == assetName) results.Add(m_forms[i]);
        }
    }

    public bool Contains(UIForm form) => m_forms.Contains(form);

    /// Puts the form on top; it learns its depth in the next `Refresh`.
    public void AddUIForm(UIForm form)
    {
        // The count before adding is the new top index: with two forms open, the third gets 2.
        form.DepthInUIGroup = m_forms.Count;
        m_forms.Add(form);
        m_version++;
    }

    public void RemoveUIForm(UIForm form)
    {
        if (!m_forms.Remove(form))
            throw new FrameworkException($"UI group '{Name}' has no UI form '{form.SerialId}'.");
        m_version++;
    }

    /// <summary>
    /// Moves the form to the top without renumbering. With A, B, C and A refocused, the order is B,
    /// C, A, and the next `Refresh` reports 2 to A, 1 to C and 0 to B.
    /// </summary>
    public void RefocusUIForm(UIForm form)
    {
        int index = m_forms.IndexOf(form);
        if (index < 0) throw new FrameworkException($"UI group '{Name}' has no UI form '{form.SerialId}'.");
        if (index == m_forms.Count - 1) return;
        m_forms.RemoveAt(index);
        m_forms.Add(form);
        m_version++;
    }

    public void Refresh()
    {
        // A hook that opens or closes a form refreshes the group itself; this walk is then stale, so it stops.
        int version = m_version;
        // Both flags describe what lies above the form being visited. A paused group starts with
        // `pause` set, so even the top form is covered and paused.
        bool pause = m_pause;
        bool cover = false;
        for (int i = m_forms.Count - 1; i >= 0 && version == m_version; i--)
        {
            UIForm form = m_forms[i];
            // `DepthReported` catches a newly opened form whose index already matches; the index
            // test catches forms that moved. Removing B from A, B, C reports 1 to C and nothing to
            // A.
            if (!form.DepthReported || form.DepthInUIGroup != i)
            {
                form.DepthInUIGroup = i;
                form.DepthReported = true;
                form.Logic.OnDepthChanged(m_depth, i);
                if (version != m_version) return;
            }

            // Once set, `pause` holds for all lower forms. Cover comes before pause, and the state
            // flags stop either hook from repeating on the next walk.
            if (pause)
            {
                if (!Cover(form, version)) return;
                if (!form.Paused)
                {
                    form.Paused = true;
                    form.Logic.OnPause();
                }
                continue;
            }

            if (form.Paused)
            {
                // The flag changes before the hook, so a nested `Refresh` started by the hook does
                // not resume the form twice.
                form.Paused = false;
                form.Logic.OnResume();
                if (version != m_version) return;
            }
            // Set after this form's own pause check, so only the forms below it are paused.
            if (form.PauseCoveredUIForm) pause = true;

            if (cover)
            {
                if (!Cover(form, version)) return;
            }
            else
            {
                if (form.Covered)
                {
                    form.Covered = false;
                    form.Logic.OnReveal();
                }
                cover = true;
            }
        }
    }

    /// Every form not paused gets its per-frame hook, top first; forms closed meanwhile are skipped.
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_forms.Count == 0) return;
        m_updating.Clear();
        // Walks a copy because an update hook may open or close forms; one opened now waits for
        // the next call.
        AddUIForms(null, m_updating);
        for (int i = 0; i < m_updating.Count; i++)
        {
            UIForm form = m_updating[i];
            // The group test skips a form that was closed and reopened in another group during
            // this loop.
            if (form.IsOpen && !form.Paused && form.Group == this) form.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
        }
        m_updating.Clear();
    }

    /// <summary>
    /// Empties the list without running any form's hooks; the new version ends a walk in progress.
    /// </summary>
    public void Clear()
    {
        m_forms.Clear();
        m_version++;
    }

    /// <summary>
    /// Covers the form if it is not covered yet; false means the hook changed the list and the
    /// caller must stop.
    /// </summary>
    private bool Cover(UIForm form, int version)
    {
        if (!form.Covered)
        {
            form.Covered = true;
            form.Logic.OnCover();
        }
        return version == m_version;
    }
}
