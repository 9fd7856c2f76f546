using Engine;
using Framework;

namespace Brisquel;

/// A particle effect shown as an entity: plays every particle system of the effect, hides itself when the effect is
/// over (unless the record says otherwise) and rides on an owner entity when the record names one.
public class Particle : Entity
{
    private const float SingleSystemGrace = 0.1f;

    private Transform m_transform = null!;
    private ParticleData mParticleData = null!;

    public ParticleData Data => mParticleData;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_transform = CachedTransform;
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        mParticleData = userData as ParticleData
            ?? throw new InvalidOperationException($"Effect '{name}' was shown without a particle record.");

        float time;
        bool loops;
        if (m_transform.childCount == 0)
        {
            ParticleSystem system = SystemOf(m_transform);
            loops = system.looping;
            time = system.duration + SingleSystemGrace;
            system.Play();
        }
        else
        {
            time = 0f;
            loops = false;
            for (int i = 0; i < m_transform.childCount; i++)
            {
                ParticleSystem system = SystemOf(m_transform.GetChild(i));
                if (!loops)
                    loops = system.looping;
                if (system.duration > time)
                    time = system.duration;
                system.Play();
            }
        }

        if (mParticleData.IsClear)
        {
            if (loops)
                time = mParticleData.ShowTime;
            Invoke(nameof(clear), time);
        }

        // An owner gone since the request leaves the effect where the record placed it.
        Entity? owner = mParticleData.Owner;
        if (owner != null && owner.Available)
            GameEntry.Entity.AttachEntity(Id, owner.Id, owner.CachedTransform);
    }

    /// The record's position and rotation become offsets from the owner.
    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) =>
        CachedTransform.SetParent(parentTransform, worldPositionStays: false);

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        // A pooled effect shown again must not be hidden by the call its previous show left behind.
        CancelInvoke(nameof(clear));
    }

    /// Stops the effect and hides it; run by the delayed call its show scheduled.
    public void clear()
    {
        for (int i = 0; i < m_transform.childCount; i++)
            SystemOf(m_transform.GetChild(i)).Stop();
        if (m_transform.childCount == 0)
            SystemOf(m_transform).Stop();
        CancelInvoke();
        GameEntry.Entity.HideEntity(mParticleData.Id);
    }

    private ParticleSystem SystemOf(Transform t) =>
        t.GetComponent<ParticleSystem>()
        ?? throw new InvalidOperationException($"Effect '{name}': '{t.name}' carries no particle system.");
}
