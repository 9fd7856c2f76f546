/*
 * Checks how an entity manager turns show requests into live entities, hides and pools them, and
 * reports the requests it can't meet. A request only marks an id as loading; a later Update makes
 * the instance, runs its logic's hooks and fires the event. Tests therefore issue requests, call
 * Update, then compare the manager's own queries, the hook journal kept by RecordingEntity and the
 * event lines in m_fired. The journal is one shared text of "id.hook" entries, so it also fixes
 * the order of hooks across entities. Some tests set RecordingEntity.React to act or throw from
 * inside a hook.
 */
using Engine;

namespace Framework.Tests;

public sealed class EntityManagerTests : EntityFixture
{
    [Fact]
    public void AnEntityIsLoadingUntilTheNextUpdateThenShowsUnderItsGroupWithTheCallersData()
    {
        // The request creates the group at once but puts no object in it; the checks below must
        // hold before any Update.
        Show(-1, "A", "Level_1", userData: "hello");

        Assert.True(m_entities.IsLoadingEntity(-1));
        Assert.False(m_entities.HasEntity(-1));
        Assert.True(m_entities.HasEntityGroup("Level_1"));
        Assert.Equal(0, GroupTransform("Level_1").childCount);

        Update();

        Assert.False(m_entities.IsLoadingEntity(-1));
        Entity entity = m_entities.GetEntity(-1)!;
        var logic = Assert.IsType<RecordingEntity>(entity.Logic);
        Assert.Equal((-1, Asset("A"), "Level_1"), (entity.Id, entity.EntityAssetName, entity.EntityGroup.Name));
        Assert.Same(entity, m_entities.GetEntity(Asset("A")));
        Assert.Same(entity, logic.Entity);
        Assert.Same(GroupTransform("Level_1"), entity.transform.parent);
        Assert.Same(entity.transform, logic.CachedTransform);
        Assert.True(logic.Available && logic.Visible && entity.gameObject.activeInHierarchy);
        Assert.Equal("hello", logic.LastUserData);
        // Both entries carry -1, so the entity already has its id when OnInit runs.
        Assert.Equal("-1.init -1.show", Journal);
        Assert.Equal(new[] { "shown -1 Assets/Entities/A.prefab Level_1 RecordingEntity hello" }, m_fired);
        Assert.Equal(new[] { entity }, m_entities.GetAllLoadedEntities());
        Assert.Equal(new[] { entity }, m_entities.GetEntityGroup("Level_1")!.GetAllEntities());

        // The update that shows an entity also runs its first per-frame hook.
        Update();
        Assert.Equal(2, logic.Updates);
    }

    [Fact]
    public void HigherPriorityShowsFirstEqualPrioritiesInRequestOrderAndHookRequestsWaitForTheNextUpdate()
    {
        // The request for -9 is made while -2 is being shown. Its priority of 1000 beats the
        // others, yet it must not join the running pass.
        RecordingEntity.React = (logic, hook) =>
        {
            if (hook == "show" && logic.Entity.Id == -2) m_entities.ShowEntity<RecordingEntity>(-9, Asset("C"), "G", 1000, null);
        };
        Show(-1, "A", priority: 10);
        Show(-2, "B", priority: 95);
        Show(-3, "C", priority: 60);
        Show(-4, "A", priority: 60);

        Update();

        // The second word of each event line is the id. Priorities 95, 60, 60 and 10 give -2, -3,
        // -4, -1, with the tie kept in request order. The exact match also proves that -9 was not
        // shown in this Update.
        Assert.Equal(new[] { -2, -3, -4, -1 }, m_fired.Select(f => int.Parse(f.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(m_entities.IsLoadingEntity(-9));
        Update();
        Assert.True(m_entities.HasEntity(-9));
    }

    [Fact]
    public void AHiddenInstanceIsReusedByTheNextShowOfItsAssetInItsGroupWithoutASecondInit()
    {
        Entity first = ShowNow(-1, "A");
        var logic = (RecordingEntity)first.Logic;
        first.transform.localScale = new System.Numerics.Vector3(3f, 3f, 3f);
        m_entities.HideEntity(-1, "bye");

        Assert.False(first.gameObject.activeSelf);
        Assert.False(logic.Available);
        Assert.False(m_entities.HasEntity(-1));
        Assert.Equal(1, m_entities.GetEntityGroup("G")!.PooledCount);

        Entity again = ShowNow(-2, "A");
        Entity otherAsset = ShowNow(-3, "B");
        Entity otherGroup = ShowNow(-4, "A", "H");
        m_entities.HideEntity(-3);
        // The B instance just hidden carries RecordingEntity. A request for OtherEntity must not
        // take it, so a new object is made and the pooled count stays at 1.
        m_entities.ShowEntity<OtherEntity>(-5, Asset("B"), "G", 0, null);
        Update();

        Assert.Same(first, again);
        Assert.Equal(-2, again.Id);
        Assert.True(again.gameObject.activeSelf);
        Assert.Equal(1, logic.Inits);
        Assert.NotSame(first.gameObject, otherAsset.gameObject);
        Assert.NotSame(first.gameObject, otherGroup.gameObject);
        Entity other = m_entities.GetEntity(-5)!;
        Assert.IsType<OtherEntity>(other.Logic);
        Assert.NotSame(otherAsset.gameObject, other.gameObject);
        Assert.Equal(1, m_entities.GetEntityGroup("G")!.PooledCount);
        // No -2.init appears because -2 took over the pooled object of -1, whereas -4 asks for the
        // same asset in group H and gets an init of its own. OtherEntity writes nothing to the
        // journal, so -5 is absent.
        Assert.Equal("-1.init -1.show -1.hide -1.recycle -2.show -3.init -3.show -4.init -4.show -3.hide -3.recycle", Journal);
    }

    /// <summary>
    /// A row holds the asset name, the prefab text to write first, the logic type asked for and a
    /// fragment of the expected error. Null text writes nothing: "Missing" then has no file, while
    /// "A" has a usable prefab and fails on the logic type alone.
    /// </summary>
    public static TheoryData<string, string?, Type, string> Failures => new()
    {
        { "Missing", null, typeof(RecordingEntity), "Assets/Entities/Missing.prefab: file not found" },
        { "Broken", """{ "name": "Broken", "components": [ { "type": "NoSuchComponent" } ] }""", typeof(RecordingEntity), "NoSuchComponent" },
        { "Other", """{ "name": "Other", "components": [ { "type": "OtherEntity" } ] }""", typeof(RecordingEntity), "carries OtherEntity, not RecordingEntity" },
        { "A", null, typeof(EntityLogic), "'Framework.EntityLogic' is not a concrete EntityLogic" },
        { "A", null, typeof(Transform), "'Engine.Transform' is not a concrete EntityLogic" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AnEntityThatCanNotBeMadeFiresTheFailureEventAndLeavesNothingLoading(string name, string? prefab, Type logicType, string error)
    {
        if (prefab != null) WriteAsset(Asset(name), prefab);
        string? message = null;
        // The lines in m_fired leave out the error text, so a second handler picks it up. It has
        // to be in place before the request.
        m_events.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) => message = ((ShowEntityFailureEventArgs)e).ErrorMessage);

        m_entities.ShowEntity(-7, logicType, Asset(name), "Npc_3", 90, "data");
        Update();
        m_runtime.Step(0f);

        // Single also proves that no shown event came along with the failure.
        Assert.Equal($"failed -7 {Asset(name)} Npc_3 {logicType.Name} data", Assert.Single(m_fired));
        Assert.Contains(error, message);
        LogEntry warning = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Asset(name), warning.Message);
        Assert.Contains(error, warning.Message);
        Assert.False(m_entities.IsLoadingEntity(-7));
        Assert.False(m_entities.HasEntity(-7));
        // No half-made object is left under the group, and the empty journal shows that no hook
        // ran, not even init.
        Assert.Equal(0, GroupTransform("Npc_3").childCount);
        Assert.Empty(Journal);
    }

    [Theory]
    [InlineData(true, "is already shown")]
    [InlineData(false, "is already loading")]
    public void AnIdInUseIsRefusedWithTheFailureEventAndTheFirstEntityStays(bool shownFirst, string error)
    {
        Show(-1, "A");
        // Without this Update, -1 is still loading when the second request arrives, which gives
        // the other error text.
        if (shownFirst) Update();
        string? message = null;
        m_events.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) => message = ((ShowEntityFailureEventArgs)e).ErrorMessage);

        // Differs from the first request in asset and group, so the checks below can tell which of
        // the two was kept.
        Show(-1, "B", "H");
        Update();

        Assert.Contains("'-1' " + error, message);
        // The line ends in a space because the user data field is empty. Contains is used since
        // the first entity's shown event is in the list too.
        Assert.Contains($"failed -1 {Asset("B")} H RecordingEntity ", m_fired);
        Assert.Equal(Asset("A"), m_entities.GetEntity(-1)!.EntityAssetName);
        Assert.Equal(1, m_entities.EntityCount);
        Assert.Equal(0, GroupTransform("H").childCount);
    }

    [Fact]
    public void HidingALoadingEntityCancelsItAndItIsNeverMade()
    {
        Show(-1, "A");
        Show(-2, "B");
        // Cancelling one id leaves the other request alone: -2 keeps loading until the call that
        // cancels them all.
        m_entities.HideEntity(-1);
        Assert.False(m_entities.IsLoadingEntity(-1));
        Assert.True(m_entities.IsLoadingEntity(-2));
        m_entities.HideAllLoadingEntities();
        Assert.False(m_entities.IsLoadingEntity(-2));

        Update();

        Assert.Equal(0, GroupTransform("G").childCount);
        Assert.Empty(Journal);
        // A cancelled request counts as neither shown nor failed, so it fires no event. Its id is
        // free again, as the next show of -1 proves.
        Assert.Empty(m_fired);
        Show(-1, "A");
        Update();
        Assert.True(m_entities.HasEntity(-1));
    }

    [Fact]
    public void AHideHookThatThrowsStillLeavesTheEntityAndItsChildHiddenAndTheirIdsFree()
    {
        ShowNow(-1, "A");
        ShowNow(-2, "B");
        // The child comes first: -2 hangs under -1, so hiding -1 has to hide -2 as well.
        m_entities.AttachEntity(-2, -1);
        RecordingEntity.React = (logic, hook) =>
        {
            if (hook == "hide" && logic.Entity.Id == -1) throw new InvalidOperationException("broken hide");
        };

        // The hook's exception reaches the caller, but the manager's clean-up is done all the
        // same, as the empty list below shows.
        Assert.Equal("broken hide", Assert.Throws<InvalidOperationException>(() => m_entities.HideEntity(-1)).Message);

        Assert.Empty(m_entities.GetAllLoadedEntities());
        // React is static per thread and would throw again on any later hide of -1.
        RecordingEntity.React = null;
        Show(-1, "A");
        Show(-2, "B");
        Update();
        Assert.Equal(2, m_entities.EntityCount);
    }

    [Fact]
    public void UnknownIdsAndBadNamesAreNamedInTheError()
    {
        Assert.Contains("'42'", Assert.Throws<FrameworkException>(() => m_entities.HideEntity(42)).Message);
        Assert.Contains("'42'", Assert.Throws<FrameworkException>(() => m_entities.GetChildEntities(42)).Message);
        Assert.Throws<FrameworkException>(() => m_entities.ShowEntity<RecordingEntity>(1, "", "G", 0, null));
        Assert.Throws<FrameworkException>(() => m_entities.ShowEntity<RecordingEntity>(1, Asset("A"), "", 0, null));
        Assert.True(m_entities.AddEntityGroup("Pre"));
        Assert.False(m_entities.AddEntityGroup("Pre"));
        // Only "Pre" counts: the request with an empty asset name was refused without creating its
        // group "G".
        Assert.Equal(1, m_entities.EntityGroupCount);
    }

    [Fact]
    public void ShutdownCancelsLoadingEntitiesAndHidesShownOnesAsAShutdown()
    {
        Entity shown = ShowNow(-1, "A");
        Show(-2, "B");
        // Drops the init and show entries, so the journal below holds just what Shutdown causes.
        RecordingEntity.Journal.Clear();

        m_entities.Shutdown();

        // -2 is absent because it was cancelled while loading and had no logic to call.
        Assert.Equal("-1.hide -1.recycle", Journal);
        Assert.True(((RecordingEntity)shown.Logic).HiddenAtShutdown);
        Assert.False(m_entities.IsLoadingEntity(-2));
        Assert.Empty(m_entities.GetAllLoadedEntities());
    }

    [Fact]
    public void ShowingAndHidingAreTracedWithTheTypeTheUserDataNames()
    {
        // Opened before the first show so that its line is captured.
        using var trace = new TraceCapture();
        Show(-1, "A", "Level_2001", userData: new TypedData(2001));
        Show(-2, "B", "Plain", userData: "no type");
        Update();
        // No user data is passed here, yet the hide line below still has type 2001, so the type
        // comes from what was given at show time.
        m_entities.HideEntity(-1);

        var lines = trace.Lines("entity");
        // A null type stands for a line without that property: user data that is a plain string
        // names no type.
        Assert.Equal(
            new (string?, int, int?, string?, string?)[]
            {
                ("show", -1, 2001, "Level_2001", Asset("A")),
                ("show", -2, null, "Plain", Asset("B")),
                ("hide", -1, 2001, "Level_2001", Asset("A")),
            },
            lines.Select(l => (l.GetProperty("action").GetString(), l.GetProperty("id").GetInt32(),
                l.TryGetProperty("type", out var type) ? type.GetInt32() : (int?)null,
                l.GetProperty("name").GetString(), l.GetProperty("asset").GetString())));
    }
}
