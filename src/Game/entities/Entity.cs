using System.Globalization;
using Engine;
using Framework;

namespace Brisquel;

/// The game's entity base: places the entity from its record on every show and keeps the animation components of its
/// own object.
public abstract class Entity : EntityLogic
{
    private EntityData? m_EntityData;
    private Animation? m_CachedAnimation;

    /// The serial id of the show this logic answers.
    public int Id => base.Entity.Id;

    public EntityData? EntityData => m_EntityData;

    public Animation? CachedAnimation => m_CachedAnimation;

    public Animator? CachedAnimator { get; set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_CachedAnimation = GetComponent<Animation>();
        CachedAnimator = GetComponent<Animator>();
    }

    protected override void OnRecycle() => base.OnRecycle();

    protected override void OnShow(object? userData)
    {
        m_EntityData = userData as EntityData;
        if (m_EntityData != null)
        {
            // Placed before the framework's step activates the object, so what wakes up on it (the runner's movement)
            // starts from the new pose, not from where the pooled instance was hidden.
            Transform t = CachedTransform;
            t.localPosition = m_EntityData.Position;
            t.localRotation = m_EntityData.Rotation;
            // Whatever scaled the pooled instance while it was last shown must not carry over.
            t.localScale = System.Numerics.Vector3.One;
        }

        base.OnShow(userData);
        if (m_EntityData == null)
        {
            Log.Error("Entity data is invalid.");
            return;
        }

        Name = string.Format(CultureInfo.InvariantCulture, "[Entity {0}]", Id);
    }

    protected override void OnHide(bool isShutdown, object? userData) => base.OnHide(isShutdown, userData);

    protected override void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData) =>
        base.OnAttached(childEntity, parentTransform, userData);

    protected override void OnDetached(EntityLogic childEntity, object? userData) =>
        base.OnDetached(childEntity, userData);

    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) =>
        base.OnAttachTo(parentEntity, parentTransform, userData);

    protected override void OnDetachFrom(EntityLogic parentEntity, object? userData) =>
        base.OnDetachFrom(parentEntity, userData);

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(elapseSeconds, realElapseSeconds);
}
