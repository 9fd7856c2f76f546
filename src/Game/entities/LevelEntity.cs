using System.Numerics;
using Engine;
using Tweening;

namespace Brisquel;

/// A level piece: a root the swipes turn about the running axis, the enemy markers, the door and the chest at the end.
public class LevelEntity : Entity
{
    private const float QuarterTurn = 90f;
    private const float RootTurnDelay = 0.2f;
    private const float RootTurnSeconds = 0.3f;
    // Turns a quick player has under way at once (one starts 0.2 s after its swipe and lasts 0.3 s).
    private const int TurnsPrepared = 4;
    private const float DoorSwingSeconds = 1f;
    private const float LidOpensAfter = 1f;
    private const float ChestOpenAfterLid = 0.75f;
    private static readonly Vector3 DoorOpenEuler = new(0f, 90f, 0f);

    private Transform mRoot = null!;
    private Vector3 m_EulerAngels;
    private Transform m_Lasers = null!;
    private Transform m_Npcs = null!;
    private Transform m_Door = null!;
    private Transform m_Chest = null!;
    private Quaternion m_DoorClosedRotation;
    // Props that move while the level plays (sails, fans) and go back to where they started on a reset.
    private DynamicObjectBase[] m_Props = Array.Empty<DynamicObjectBase>();
    // Enemies shown for this level, loading or standing on its markers.
    private readonly List<int> m_NpcIds = new(4);
    // The root turn's reader and writer, made once: a swipe then makes only its tween.
    // Every turn made so far; one that has ended is played again, so swiping makes no new tween once there are as
    // many as ever overlap.
    private readonly List<Tweener<Quaternion>> m_Turns = new();
    private Func<Quaternion> m_ReadRoot = null!;
    private Action<Quaternion> m_WriteRoot = null!;

    public Transform Root => mRoot;

    public Transform mNpcs => m_Npcs;

    public Transform Lasers => m_Lasers;

    public Transform Door => m_Door;

    public Transform Chest => m_Chest;

    /// The world euler angles the root is turning towards; z moves by 90 per swipe and is never wrapped.
    public Vector3 EulerAngels => m_EulerAngels;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Transform level = CachedTransform;
        mRoot = Require(level, "Root");
        Transform root = mRoot;
        m_ReadRoot = () => root.rotation;
        m_WriteRoot = rotation => root.rotation = rotation;
        // Made while the level loads and stopped at once, so its first swipes make no tweens: each turn is played
        // again from here as a new one would be.
        for (int i = 0; i < TurnsPrepared; i++)
            m_Turns.Add(Tweens.ToRotation(m_ReadRoot, m_WriteRoot, Quaternion.Identity, RootTurnSeconds).SetTarget(mRoot).SetDelay(RootTurnDelay));
        Tweens.Kill(mRoot);
        m_Lasers = Require(level, "Lasers");
        m_Npcs = Require(level, "Npcs");
        m_Door = Require(level, "Door");
        m_Chest = Require(level, "Chest");
        m_EulerAngels = Vector3.Zero;
        m_DoorClosedRotation = m_Door.localRotation;
        m_Props = GetComponentsInChildren<DynamicObjectBase>(true);
        for (int i = 0; i < m_Lasers.childCount; i++)
        {
            LaserGroup group = RequireLaserGroup(i);
            group.Init();
            group.Launched += OnLaserLaunched;
        }
    }

    private static void OnLaserLaunched(LaserGroup group) => GameEntry.Sound.PlaySound(Constant.Sound.Laser);

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_EulerAngels = mRoot.eulerAngles;
        ((StageGame)Game.GetInstance().CurrentGame!).CreateNpcs(this);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // The shown enemies went with the level as its children; one still loading would appear on a level that
        // is gone.
        HideNpcs();
        base.OnHide(isShutdown, userData);
        // A turn still under way would otherwise go on turning the pooled piece; an open door would greet the next
        // run of this design already open.
        Tweens.Kill(mRoot);
        Tweens.Kill(m_Door);
        // Hiding ends the runner's stay in a laser zone without a leave, so nothing else would stop the blades.
        ResetLasers();
        mRoot.eulerAngles = Vector3.Zero;
        m_EulerAngels = Vector3.Zero;
        m_Door.localRotation = m_DoorClosedRotation;
        ResetProps();
        Animator? lid = m_Chest.FindChildByChild("Cap")?.GetComponent<Animator>();
        if (lid != null && lid.HasParameter("OnOpen"))
            lid.SetBool("OnOpen", false);
    }

    public void RotateRoot(SwipeType type)
    {
        if (type == SwipeType.Left)
            m_EulerAngels.Z -= QuarterTurn;
        else if (type == SwipeType.Right)
            m_EulerAngels.Z += QuarterTurn;

        // Each target already holds every earlier step, so overlapping turns end at the latest one.
        var end = EulerAngles.ToQuaternion(m_EulerAngels);
        for (int i = 0; i < m_Turns.Count; i++)
        {
            if (!m_Turns[i].IsActive)
            {
                m_Turns[i].PlayAgain(end);
                return;
            }
        }
        m_Turns.Add(Tweens.ToRotation(m_ReadRoot, m_WriteRoot, end, RootTurnSeconds).SetTarget(mRoot).SetDelay(RootTurnDelay));
    }

    public void OpenTheDoor(Action? callback)
    {
        GameEntry.Sound.PlaySound(Constant.Sound.DoorOpen);
        m_Door.TweenRotation(DoorOpenEuler, DoorSwingSeconds).SetEase(Ease.OutCubic).OnComplete(callback);
    }

    public void OpenTheChest(Action? callback)
    {
        Transform? steaming = m_Chest.FindChildByChild("ParticleSteaming");
        if (steaming != null)
        {
            for (int i = 0; i < steaming.childCount; i++)
                steaming.GetChild(i).GetComponent<ParticleSystem>()!.Play();
        }

        DelayTween.Start(LidOpensAfter, () =>
        {
            m_Chest.FindChildByChild("Cap")!.GetComponent<Animator>()!.SetBool("OnOpen", true);
            GameEntry.Sound.PlaySound(Constant.Sound.ChestOpen);
            DelayTween.Start(ChestOpenAfterLid, () =>
            {
                callback?.Invoke();
                m_Chest.FindChildByChild("ParticleGemLaunch")!.GetComponent<ParticleSystem>()!.Play();
            });
        });
    }

    public void ResetToInitial()
    {
        Tweens.Kill(mRoot);
        mRoot.rotation = Quaternion.Identity;
        m_EulerAngels = Vector3.Zero;
        ResetLasers();
        ResetProps();
        HideNpcs();
    }

    /// An enemy shown for this level, which its reset and its hide take away again.
    public void AddNpc(int serialId) => m_NpcIds.Add(serialId);

    /// Those standing on their markers and those still loading alike; hiding an enemy removes the pieces of its cut.
    private void HideNpcs()
    {
        for (int i = 0; i < m_Npcs.childCount; i++)
        {
            Transform marker = m_Npcs.GetChild(i);
            NpcEntity? npc = marker.childCount > 0 ? marker.GetChild(0).GetComponent<NpcEntity>() : null;
            if (npc != null && npc.Available)
                GameEntry.Entity.HideEntity(npc.Id);
        }
        for (int i = 0; i < m_NpcIds.Count; i++)
        {
            if (GameEntry.Entity.IsLoadingEntity(m_NpcIds[i]))
                GameEntry.Entity.HideEntity(m_NpcIds[i]);
        }
        m_NpcIds.Clear();
    }

    private void ResetProps()
    {
        for (int i = 0; i < m_Props.Length; i++)
            m_Props[i].ResetToOrigin();
    }

    private void ResetLasers()
    {
        for (int i = 0; i < m_Lasers.childCount; i++)
            RequireLaserGroup(i).LaserReset();
    }

    private LaserGroup RequireLaserGroup(int index)
    {
        Transform child = m_Lasers.GetChild(index);
        return child.GetComponent<LaserGroup>()
            ?? throw new InvalidOperationException($"Level '{CachedTransform.name}': '{child.name}' under \"Lasers\" has no LaserGroup.");
    }

    private static Transform Require(Transform level, string name) =>
        level.FindChildByChild(name)
        ?? throw new InvalidOperationException($"Level '{level.name}' has no part named '{name}'.");
}
