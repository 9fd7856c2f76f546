/*
 * Checks the parent and child links between entities: attaching, detaching, hiding a whole tree,
 * and refusing links that would break it. Tests show entities through EntityFixture, link them
 * with AttachEntity and compare the order of hook calls in the journal as one string.
 * RecordingEntity.React lets a test act from inside a hook, which is how attaching during a show
 * and hiding during a hide are exercised. The journal is usually cleared after the setup, so that
 * the string holds just the step under test.
 */
using System.Numerics;
using Engine;

namespace Framework.Tests;

public sealed class EntityHierarchyTests : EntityFixture
{
    private Transform Socket(Entity entity) => entity.transform.Find("Socket")!;

    [Fact]
    public void AttachingParentsTheChildUnderTheGivenTransformAndDetachingPutsItBackUnderItsGroup()
    {
        Entity parent = ShowNow(-1, "A", "Level");
        Entity child = ShowNow(-2, "B", "Npc");
        parent.transform.localPosition = new Vector3(10f, 0f, 0f);
        child.transform.localPosition = new Vector3(0f, 0f, 5f);
        RecordingEntity.Journal.Clear();

        m_entities.AttachEntity(-2, -1, Socket(parent), "data");

        Assert.Equal("-2.attachTo(-1,Socket) -1.attached(-2,Socket)", Journal);
        Assert.Same(Socket(parent), child.transform.parent);
        // The world position is kept, not the local one. The socket stands at (10, 2, 0), so
        // keeping the local position would have moved the child to (10, 2, 5).
        Assert.Equal(new Vector3(0f, 0f, 5f), child.transform.position);
        Assert.Same(parent, m_entities.GetParentEntity(-2));
        Assert.Equal(new[] { child }, m_entities.GetChildEntities(parent));

        // Attached elsewhere, a child first leaves its old parent; without a transform it hangs under the root.
        Entity other = ShowNow(-3, "C", "Level");
        RecordingEntity.Journal.Clear();
        m_entities.AttachEntity(child, other);
        Assert.Equal("-2.detachFrom(-1) -1.detached(-2) -2.attachTo(-3,C) -3.attached(-2,C)", Journal);
        Assert.Same(other.transform, child.transform.parent);
        Assert.Empty(m_entities.GetChildEntities(-1));

        RecordingEntity.Journal.Clear();
        m_entities.DetachEntity(-2);
        // Detaching an entity that has no parent does nothing: the journal shows one pair of hooks
        // for the two calls.
        m_entities.DetachEntity(-2);
        Assert.Equal("-2.detachFrom(-3) -3.detached(-2)", Journal);
        Assert.Null(m_entities.GetParentEntity(child));
        Assert.Same(GroupTransform("Npc"), child.transform.parent);
        Assert.Equal(new Vector3(0f, 0f, 5f), child.transform.position);
    }

    [Fact]
    public void HidingAnEntityHidesItsChildrenFirstAndDetachesEachBeforeItsHideHook()
    {
        Entity parent = ShowNow(-1, "A");
        Entity first = ShowNow(-2, "B");
        Entity second = ShowNow(-3, "C");
        Entity grandchild = ShowNow(-4, "A");
        Entity outsider = ShowNow(-5, "B");
        // Builds the chain -5 over -1, with -2 and -3 below -1 and -4 below -2, so that the hidden
        // entity has a parent, two children and a grandchild.
        m_entities.AttachEntity(first, parent, Socket(parent));
        m_entities.AttachEntity(second, parent);
        m_entities.AttachEntity(grandchild, first, Socket(first).Find("Tip"));
        m_entities.AttachEntity(parent, outsider);
        RecordingEntity.Journal.Clear();

        m_entities.HideEntity(-1, "bye");

        // The child attached last goes first, so -3 leads. Then -2 has to hide its own child -4
        // before itself, and -1 follows once it has no children, leaving its parent -5 just before
        // its own hide.
        Assert.Equal(
            "-3.detachFrom(-1) -1.detached(-3) -3.hide -3.recycle " +
            "-4.detachFrom(-2) -2.detached(-4) -4.hide -4.recycle " +
            "-2.detachFrom(-1) -1.detached(-2) -2.hide -2.recycle " +
            "-1.detachFrom(-5) -5.detached(-1) -1.hide -1.recycle", Journal);
        Assert.Equal(new[] { outsider }, m_entities.GetAllLoadedEntities());
        Assert.Empty(m_entities.GetChildEntities(outsider));
        // Hidden entities are kept, not destroyed: each is inactive and back under its group,
        // ready for reuse.
        foreach (Entity hidden in new[] { parent, first, second, grandchild })
        {
            Assert.False(hidden.Logic.Available);
            Assert.False(hidden.gameObject.activeSelf);
            Assert.Same(GroupTransform("G"), hidden.transform.parent);
        }
    }

    [Fact]
    public void AChildAttachingItselfInItsShowHookRidesOnAParentShownEarlierInTheSameUpdate()
    {
        // The way a weapon or a projectile joins its owner: the owner is shown first (higher priority), then the
        // child attaches itself from its own show hook.
        RecordingEntity.React = (logic, hook) =>
        {
            if (hook == "show" && logic.Entity.Id == -2)
                m_entities.AttachEntity(-2, -1, Socket(m_entities.GetEntity(-1)!));
        };
        // Requested child first, so that only the priorities, 90 against 85, can bring the owner
        // in ahead of it.
        Show(-2, "B", "Sword", priority: 85);
        Show(-1, "A", "Player", priority: 90);
        Update();

        Assert.Equal("-1.init -1.show -2.init -2.show -2.attachTo(-1,Socket) -1.attached(-2,Socket)", Journal);
        Assert.Same(m_entities.GetEntity(-1), m_entities.GetParentEntity(-2));

        // Hiding the owner hides the rider; shown again, both start free of each other.
        RecordingEntity.React = null;
        m_entities.HideEntity(-1);
        Assert.False(m_entities.HasEntity(-2));
        // The same prefab and group as the hidden rider, so an instance kept from it must not
        // bring its old parent along.
        Show(-6, "B", "Sword");
        Update();
        Assert.Null(m_entities.GetParentEntity(-6));
        Assert.Same(GroupTransform("Sword"), m_entities.GetEntity(-6)!.transform.parent);
    }

    [Fact]
    public void AHideHookThatHidesTheParentOrASiblingIsHonouredWithoutHidingAnythingTwice()
    {
        Entity parent = ShowNow(-1, "A");
        ShowNow(-2, "B");
        ShowNow(-3, "C");
        m_entities.AttachEntity(-2, -1);
        m_entities.AttachEntity(-3, -1);
        RecordingEntity.React = (logic, hook) =>
        {
            // Hiding -3 makes its hook hide -2, whose hook in turn hides the parent -1, while the
            // outer calls are still running.
            if (hook != "hide") return;
            if (logic.Entity.Id == -3 && m_entities.HasEntity(-2)) m_entities.HideEntity(-2);
            if (logic.Entity.Id == -2) m_entities.HideEntity(parent);
        };
        RecordingEntity.Journal.Clear();

        m_entities.HideEntity(-3);
        // The calls nest, so the recycles unwind from the inside: -1, then -2, then -3. Each id
        // has one hide and one recycle.
        Assert.Equal("-3.detachFrom(-1) -1.detached(-3) -3.hide -2.detachFrom(-1) -1.detached(-2) -2.hide -1.hide -1.recycle -2.recycle -3.recycle", Journal);
        Assert.Empty(m_entities.GetAllLoadedEntities());

        ShowNow(-4, "A");
        ShowNow(-5, "B");
        m_entities.AttachEntity(-5, -4);
        RecordingEntity.React = (logic, hook) =>
        {
            // Here the parent's hide is already under way when its child's hook asks for it again;
            // the second request must change nothing.
            if (hook == "hide" && logic.Entity.Id == -5) m_entities.HideEntity(-4);
        };
        m_entities.HideEntity(-4);
        Assert.Empty(m_entities.GetAllLoadedEntities());
        // One instance each of A, B and C. The entities -4 and -5 reused A and B, and a double
        // recycle would have raised the count.
        Assert.Equal(3, m_entities.GetEntityGroup("G")!.PooledCount);
    }

    /// <summary>
    /// The arguments a, b and c are the entities -1, -2 and -3. In the descendant case the first
    /// two links are valid, and only putting a under c closes the loop. The foreign transform is
    /// a's own socket, where one inside the parent b is required.
    /// </summary>
    public static TheoryData<string, Action<EntityManager, Entity, Entity, Entity>, string> BadAttachments => new()
    {
        { "itself", (m, a, _, _) => m.AttachEntity(a, a), "its own ancestor" },
        { "its descendant", (m, a, b, c) => { m.AttachEntity(b, a); m.AttachEntity(c, b); m.AttachEntity(a, c); }, "its own ancestor" },
        { "a foreign transform", (m, a, b, _) => m.AttachEntity(a, b, a.transform.Find("Socket")), "'Socket' is not part of entity '-2'" },
        { "a hidden parent", (m, a, b, _) => { m.HideEntity(b); m.AttachEntity(a, b); }, "Entity '-2' ('Assets/Entities/B.prefab') is not shown" },
        { "an unknown id", (m, _, _, _) => m.AttachEntity(-1, 77), "Can not find entity '77'" },
    };

    [Theory]
    [MemberData(nameof(BadAttachments))]
    public void AttachingInAWayThatBreaksTheTreeIsRefusedWithTheReason(string _, Action<EntityManager, Entity, Entity, Entity> attach, string error)
    {
        Entity a = ShowNow(-1, "A");
        Entity b = ShowNow(-2, "B");
        Entity c = ShowNow(-3, "C");

        var refused = Assert.Throws<FrameworkException>(() => attach(m_entities, a, b, c));

        Assert.Contains(error, refused.Message);
        // A refused call must leave no half-made link behind: a still has no parent, whatever the
        // reason was.
        Assert.Null(a.Parent);
    }
}
