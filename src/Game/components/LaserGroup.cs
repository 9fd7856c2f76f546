using Engine;

namespace Brisquel;

/// A set of lasers behind one trigger volume: anything entering the volume extends every beam and sets its blade
/// sweeping, anything leaving it stops the blades and collapses the beams. Each direct child of this object is one
/// laser; its first child is the laser object, with a "Blade" somewhere below.
public sealed class LaserGroup : Behaviour
{
    private Laser[] m_Lasers = Array.Empty<Laser>();

    /// One per direct child, in child order.
    public IReadOnlyList<Laser> Lasers => m_Lasers;

    protected override void Awake()
    {
        Transform group = transform;
        var lasers = new Laser[group.childCount];
        for (int i = 0; i < lasers.Length; i++)
        {
            Transform child = group.GetChild(i);
            if (child.childCount == 0)
                throw new ContentException($"The laser group '{name}': '{child.name}' has no laser object below it.");
            Laser laser = child.GetChild(0).gameObject.AddComponent<Laser>();
            laser.Bind(name, i);
            lasers[i] = laser;
        }
        m_Lasers = lasers;
    }

    public void Init()
    {
        for (int i = 0; i < m_Lasers.Length; i++) m_Lasers[i].Init();
    }

    public void LaserLaunch()
    {
        for (int i = 0; i < m_Lasers.Length; i++) m_Lasers[i].Launch();
    }

    public void LaserRecycle()
    {
        for (int i = 0; i < m_Lasers.Length; i++) m_Lasers[i].Recycle();
    }

    public void LaserReset()
    {
        for (int i = 0; i < m_Lasers.Length; i++) m_Lasers[i].Reset();
    }

    /// Something entered the volume and the beams are extending; the level plays the laser's sound.
    public event Action<LaserGroup>? Launched;

    protected override void OnTriggerEnter(Collider other)
    {
        LaserLaunch();
        Launched?.Invoke(this);
    }

    protected override void OnTriggerExit(Collider other) => LaserRecycle();
}
