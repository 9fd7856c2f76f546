using System.Numerics;
using Engine;
using Framework;

namespace Brisquel;

/// Flies the gems a cut enemy drops from where it was cut on the screen to the play form's gem tally: each pops out a
/// little way, then swoops up into the tally's icon, shrinking, and counts there as it lands. The gems are a fixed
/// pool of images cloned from the "Gem" child when the form is made, so a flight allocates nothing; gems dropped while
/// every image is flying count at once. Runs on real time, so the strike's slow motion does not drag the flight out.
public sealed class GemFlight : Behaviour
{
    public const int PoolSize = 12;
    public const float StaggerSeconds = 0.07f;
    public const float BurstSeconds = 0.22f;
    public const float FlySeconds = 0.5f;

    /// How long a drop of `count` gems flies until the last one is on the icon; it lands in the frame after.
    public static float DropSeconds(int count) => (count - 1) * StaggerSeconds + BurstSeconds + FlySeconds;

    // How far the gems pop out, as a share of the screen's height, and how much they turn on the way.
    private const float BurstRadius = 0.06f;
    private const float BurstStartScale = 0.3f;
    private const float LandScale = 0.6f;
    private const float TiltDegrees = 28f;
    // Consecutive drops fan out at different angles, so two close cuts do not stack their gems.
    private const float DropTurnDegrees = 67f;

    private struct Flight
    {
        public bool Active;
        public bool Arrived;
        public float Age;
        public Vector2 From;
        public Vector2 Burst;
        public Vector2 To;
        public float Tilt;
    }

    private readonly Flight[] m_flights = new Flight[PoolSize];
    private readonly Image[] m_gems = new Image[PoolSize];
    private readonly RectTransform[] m_rects = new RectTransform[PoolSize];
    private RectTransform m_area = null!;
    private GemTally m_tally = null!;
    private EventHandler<GameEventArgs> m_onDropped = null!;
    private int m_drops;
    private int m_launched;

    /// Gems on their way (waiting for their turn included).
    public int Flying
    {
        get
        {
            int count = 0;
            for (int i = 0; i < PoolSize; i++)
                count += m_flights[i].Active ? 1 : 0;
            return count;
        }
    }

    /// The pool's images, for looking at where the gems are.
    public IReadOnlyList<Image> Gems => m_gems;

    protected override void Awake()
    {
        m_area = GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Gem flight '{name}' has no RectTransform.");
        Transform template = transform.Find("Gem")
            ?? throw new InvalidOperationException($"Gem flight '{name}' has no 'Gem' child to copy.");
        m_gems[0] = template.GetComponent<Image>()
            ?? throw new InvalidOperationException($"Gem flight '{name}': 'Gem' has no Image.");
        for (int i = 1; i < PoolSize; i++)
            m_gems[i] = GameObject.Instantiate(template.gameObject, transform).GetComponent<Image>()!;
        for (int i = 0; i < PoolSize; i++)
        {
            m_rects[i] = m_gems[i].GetComponent<RectTransform>()
                ?? throw new InvalidOperationException($"Gem flight '{name}': 'Gem' has no RectTransform.");
            m_gems[i].enabled = false;
        }

        Transform form = transform.parent ?? transform;
        m_tally = form.FindChildByChild("GemTally")?.GetComponent<GemTally>()
            ?? throw new InvalidOperationException($"Gem flight '{name}': form '{form.name}' has no 'GemTally' with a GemTally.");
        m_onDropped = OnDropped;
    }

    /// Each opening of the play form starts with no gem in the air.
    protected override void OnEnable()
    {
        Clear();
        GameEntry.Event.Subscribe(GemsDroppedEventArgs.EventId, m_onDropped);
    }

    protected override void OnDisable()
    {
        GameEntry.Event.Unsubscribe(GemsDroppedEventArgs.EventId, m_onDropped);
        Clear();
    }

    /// Sends `count` gems from `world` (seen through the main camera) to the tally.
    public void Launch(Vector3 world, int count)
    {
        Vector2 screen = Input.ScreenSize;
        Camera? camera = GameEntry.Scene.MainCamera;
        Vector2 from = screen * 0.5f;
        if (camera != null && ScreenProjection.WorldToScreen(camera, world, screen, out Vector2 seen))
            from = Vector2.Clamp(seen, Vector2.Zero, screen);
        Vector2 to = m_tally.Icon.GetScreenRect().center;
        float radius = BurstRadius * screen.Y;
        float turn = m_drops++ * DropTurnDegrees;

        for (int i = 0; i < count; i++)
        {
            int slot = FreeSlot();
            if (slot < 0)
            {
                m_tally.Land();
                continue;
            }
            float angle = (turn + i * 360f / count) * (MathF.PI / 180f);
            m_flights[slot] = new Flight
            {
                Active = true,
                Age = -i * StaggerSeconds,
                From = from,
                Burst = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius,
                To = to,
                Tilt = (i & 1) == 0 ? TiltDegrees : -TiltDegrees,
            };
            m_gems[slot].sprite = GemSprites.All[m_launched++ % GemSprites.All.Count];
        }
    }

    protected override void Update() => Advance(Time.unscaledDeltaTime);

    /// Moves every gem on by `seconds` and lands those that have arrived.
    public void Advance(float seconds)
    {
        Rect area = default;
        bool haveArea = false;
        for (int i = 0; i < PoolSize; i++)
        {
            ref Flight flight = ref m_flights[i];
            if (!flight.Active)
                continue;
            flight.Age += seconds;
            if (flight.Age < 0f)
                continue;
            if (flight.Arrived)
            {
                flight.Active = false;
                m_gems[i].enabled = false;
                m_tally.Land();
                continue;
            }
            // Shown once on the icon itself before it lands, so the last step of the swoop is not a jump into nothing.
            flight.Arrived = flight.Age >= BurstSeconds + FlySeconds;
            if (!haveArea)
            {
                area = m_area.GetScreenRect();
                haveArea = true;
            }
            Place(i, ref flight, area);
        }
    }

    private void Place(int slot, ref Flight flight, Rect area)
    {
        Vector2 at;
        float scale, tilt;
        if (flight.Age < BurstSeconds)
        {
            float u = flight.Age / BurstSeconds;
            float e = 1f - (1f - u) * (1f - u);
            at = Vector2.Lerp(flight.From, flight.Burst, e);
            scale = BurstStartScale + (1f - BurstStartScale) * e;
            tilt = flight.Tilt;
        }
        else
        {
            float u = MathF.Min(1f, (flight.Age - BurstSeconds) / FlySeconds);
            float e = u * u;
            // Up first, then across into the icon: the bend sits straight above the burst, level with the icon.
            var bend = new Vector2(flight.Burst.X, flight.To.Y);
            at = (1f - e) * (1f - e) * flight.Burst + 2f * (1f - e) * e * bend + e * e * flight.To;
            scale = 1f + (LandScale - 1f) * e;
            tilt = flight.Tilt * (1f - e);
        }

        RectTransform rect = m_rects[slot];
        var anchor = new Vector2(
            area.width > 0f ? (at.X - area.x) / area.width : 0.5f,
            area.height > 0f ? 1f - (at.Y - area.y) / area.height : 0.5f);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = Vector2.Zero;
        Transform t = rect.transform;
        t.localScale = new Vector3(scale, scale, 1f);
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * (MathF.PI / 180f));
        m_gems[slot].enabled = true;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            if (!m_flights[i].Active)
                return i;
        }
        return -1;
    }

    private void Clear()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            m_flights[i].Active = false;
            m_gems[i].enabled = false;
        }
    }

    private void OnDropped(object? sender, GameEventArgs e)
    {
        var dropped = (GemsDroppedEventArgs)e;
        Launch(dropped.Position, dropped.Count);
    }
}
