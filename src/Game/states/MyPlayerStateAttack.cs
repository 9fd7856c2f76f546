using System.Numerics;
using Framework;

namespace Brisquel;

/// Strikes the enemy just passed: the camera closes in, the game slows to half speed, the runner stops for its swing
/// and half a second of game time later runs on at full speed. The cut itself is the sword's contact during the swing.
public sealed class MyPlayerStateAttack : MyPlayerState
{
    /// Game time from the swing's start until the runner runs on at full speed.
    public const float StrikeSeconds = 0.5f;

    // Game time into the swing when its trail starts: before it the blade only drifts out of the run pose, low by the
    // legs, and a trail of that reads as a smear on the floor rather than an arc.
    private const float TrailFrom = 0.1f;

    private readonly Action m_SwingAction;
    private readonly Action m_RunOnAction;
    private StageGame m_StageGame = null!;
    // The sword's swing, made again only for another sword (a new level's).
    private Action? m_SwordAttack;

    // Made once: every strike enters this state anew.
    public MyPlayerStateAttack()
    {
        m_SwingAction = Swing;
        m_RunOnAction = RunOn;
    }

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        m_StageGame = CurrentStageGame;
        m_StageGame.SwipeValid = false;
        m_StageGame.CameraChange("MyPlayerAttack", m_SwingAction);
    }

    protected override void OnLeave(IFsm<MyPlayerEntity> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        m_animator!.SetBool("OnAttack", false);
        if (m_StageGame.WeaponEntity is SwordEntity { Available: true } sword)
            sword.EndAttack();
        // A runner hidden in the middle of its strike takes its wait with it: the slow motion must not outlive it.
        if (isShutdown)
            GameEntry.Base.GameSpeed = 1f;
    }

    /// The camera has closed in and the game runs at half speed.
    private void Swing()
    {
        m_entity.CharacterControl.velocity = Vector3.Zero;
        m_entity.CharacterControl.maxWalkSpeed = 0f;
        m_animator!.SetBool("OnAttack", true);
        var sword = (SwordEntity)m_StageGame.WeaponEntity!;
        // One id per swing: the enemy it reaches is cut once, however many of its parts the blade passes through.
        sword.Blade.BeginNewSlice();
        if (m_SwordAttack?.Target != sword)
            m_SwordAttack = sword.Attack;
        Delay(TrailFrom, m_SwordAttack);
        GameEntry.Sound.PlaySound(Constant.Sound.SwordSlash);
        Delay(StrikeSeconds, m_RunOnAction);
    }

    private void RunOn()
    {
        ChangeState<MyPlayerStateWalk>(m_entity.fsm!);
        GameEntry.Base.GameSpeed = 1f;
        m_StageGame.SwipeValid = true;
    }
}
