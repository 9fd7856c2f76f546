/*
 * Checks the event records that travel through the game's event pool: that their ids are distinct,
 * that released records are reused, and that Create fills them. The id check gathers record types
 * by reflection, while the other tests call Create, Release and Acquire directly on the shared
 * ReferencePool. The last test follows one swipe through Subscribe, Fire and Update, and back to
 * the pool.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// <summary>
/// The reference pool is static state, so tests that compare instances or counts must not overlap
/// others using it. Classes in one xUnit collection run one after another.
/// </summary>
[Collection(ProcessWidePoolCollection.Name)]
public class EventRecordTests
{
    [Fact]
    public void NoTwoEventKindsShareAnId()
    {
        // Naming the two assemblies through typeof makes sure they are loaded and searched.
        // Distinct is needed because the AppDomain list holds them too, and a type found twice
        // would look like a shared id.
        Type[] kinds = new[] { typeof(GameEventArgs).Assembly, typeof(SwipeEventArgs).Assembly }
            .Concat(AppDomain.CurrentDomain.GetAssemblies())
            .Distinct()
            .SelectMany(LoadableTypes)
            .Where(type => type.IsSubclassOf(typeof(BaseEventArgs)) && !type.IsAbstract)
            .ToArray();
        // The id is read from a record no constructor ran on: it depends on the kind alone.
        var ids = kinds.ToLookup(kind => ((BaseEventArgs)RuntimeHelpers.GetUninitializedObject(kind)).Id);

        Assert.Contains(typeof(SwipeEventArgs), kinds);
        Assert.Contains(typeof(LoadDataTableSuccessEventArgs), kinds);
        // Kinds are grouped by id, so two kinds with one id form a group of two and fail.
        Assert.All(ids, sharing => Assert.Single(sharing));
        Assert.Equal(SwipeEventArgs.EventId, SwipeEventArgs.Create(SwipeType.Left).Id);
        Assert.Equal(GameStartEventArgs.EventId, GameStartEventArgs.Create().Id);
        Assert.Equal(EventKind<NpcBeCutEventArgs>.Id, NpcBeCutEventArgs.EventId);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types has null where a type failed to load, and OfType drops those nulls.
            return e.Types.OfType<Type>();
        }
    }

    [Fact]
    public void ReleasedRecordWithoutFieldsComesBackFromThePool()
    {
        GameStartEventArgs first = GameStartEventArgs.Create();

        ReferencePool.Release(first);

        Assert.Same(first, GameStartEventArgs.Create());
    }

    [Fact]
    public void ReleasedSwipeComesBackFromThePoolWithNoType()
    {
        SwipeEventArgs first = SwipeEventArgs.Create(SwipeType.Right);
        Assert.Equal(SwipeType.Right, first.Type);

        ReferencePool.Release(first);
        SwipeEventArgs again = ReferencePool.Acquire<SwipeEventArgs>();

        Assert.Same(first, again);
        Assert.Equal(SwipeType.None, again.Type);
        Assert.Equal(SwipeType.Left, SwipeEventArgs.Create(SwipeType.Left).Type);
    }

    [Fact]
    public void CreateFillsTheFieldsOfAPooledRecord()
    {
        // These put used records in the pool first, so Create has old instances to refill.
        ReferencePool.Release(UnlockDoorEventArgs.Create(1));
        ReferencePool.Release(MyPlayerBeHitEventArgs.Create(new GameObject("Old")));
        var part = new GameObject("Spine");

        UnlockDoorEventArgs unlock = UnlockDoorEventArgs.Create(2);
        MyPlayerBeHitEventArgs hit = MyPlayerBeHitEventArgs.Create(part);

        Assert.Equal(2, unlock.UnlockCount);
        Assert.Same(part, hit.BeHitObject);
        Assert.Equal(0, new UnlockDoorEventArgs().UnlockCount);
        Assert.Null(new MyPlayerBeHitEventArgs().BeHitObject);
    }

    [Fact]
    public void DeliveredSwipeReachesItsHandlerThenReturnsToThePool()
    {
        var pool = new EventPool();
        var seen = new List<SwipeType>();
        // The type is copied during delivery, because the record is reset to None afterwards.
        void OnSwipe(object? sender, GameEventArgs e) => seen.Add(((SwipeEventArgs)e).Type);
        pool.Subscribe(SwipeEventArgs.EventId, OnSwipe);
        SwipeEventArgs swipe = SwipeEventArgs.Create(SwipeType.Left);
        // Counted after Create, which may itself take a record from the pool.
        int pooledBefore = ReferencePool.GetUnusedCount(typeof(SwipeEventArgs));
        pool.Fire(this, swipe);
        // Fire queues the event, and the handler runs in Update.
        Assert.Empty(seen);
        pool.Update(0f, 0f);

        Assert.Equal(new[] { SwipeType.Left }, seen);
        Assert.Equal(SwipeType.None, swipe.Type);
        Assert.Equal(pooledBefore + 1, ReferencePool.GetUnusedCount(typeof(SwipeEventArgs)));
    }
}
