using System.Numerics;
using Engine;
using Framework;
using Tweening;

namespace Brisquel;

/// Playing a level: the start and the camera move behind the runner, swipes, the door, the chest and the outcome.
public sealed partial class StageGame
{
    private const float PlayCameraSeconds = 0.5f;
    private const float ReplayCameraSeconds = 0.3f;
    private const float ReplayFollowSpeed = 10f;
    private const string AttackCameraType = "MyPlayerAttack";

    private bool m_SwipeSubscribed;
    private StrikeCamera? m_StrikeCamera;
    // Made at the first subscription: every level's play subscribes it anew.
    private EventHandler<GameEventArgs>? m_SwipeHandler;

    /// Whether a swipe now turns the course: from the camera settling behind the runner to the outcome, outside the
    /// strike and the door.
    public bool SwipesTurnCourse => m_SwipeSubscribed && mSwipeValid;

    public override void Start()
    {
        base.Start();
        // Play started before the home screen ran the warm-up.
        CutWarmUp.RunPending();
        Status = GameStatusType.Playing;
        m_Gems.Begin();
        mPlayFormId = GameEntry.UI.OpenUIForm(UIFormId.PlayForm) ?? 0;
        GameEntry.Event.Fire(this, GameStartEventArgs.Create());

        CameraController camera = MainCameraController();
        camera.targetTransform = m_MyPlayerEntity!.CachedTransform;
        camera.FixedY = false;
        Tweens.To(() => camera.followDistanceToTarget, v => camera.followDistanceToTarget = v, mCameraConfig!.PlayDistance, PlayCameraSeconds)
            .SetTarget(camera.transform)
            .OnComplete(() =>
            {
                // An outcome before the camera settles must not leave a subscription behind for the next level.
                if (Status == GameStatusType.Playing)
                    SubscribeSwipe();
                camera.FixedY = true;
            });
        Tweens.To(() => camera.lookAtDistanceToTarget, v => camera.lookAtDistanceToTarget = v, mCameraConfig.PlayLookAt, PlayCameraSeconds)
            .SetTarget(camera.transform);
    }

    /// The strike's close-up: the camera hurries to its place beside the runner and turns towards the strike, then the
    /// game slows to half speed for `callback`, and the camera draws back at its own pace while the strike plays,
    /// still looking at it until the runner runs on, and rises back to the play height. Any other type changes
    /// nothing.
    public void CameraChange(string type, Action? callback)
    {
        CameraController camera = MainCameraController();
        if (type != AttackCameraType)
            return;
        if (m_StrikeCamera?.Camera != camera)
            m_StrikeCamera = new StrikeCamera(camera);
        m_StrikeCamera.CloseIn(mCameraConfig!, callback);
    }

    public void OpenTheDoor(Action? callBack) => m_CurLevelEntity!.OpenTheDoor(callBack);

    public void OpenTheChest(Action? callBack) => m_CurLevelEntity!.OpenTheChest(callBack);

    public void ShowWeaponWave() => ((SwordEntity)m_WeaponEntity!).Wave.gameObject.SetActive(true);

    public void HideWeaponWave() => ((SwordEntity)m_WeaponEntity!).Wave.gameObject.SetActive(false);

    public override void Fail()
    {
        base.Fail();
        // The run's gems are lost with it: nothing is banked.
        if (!EndLevel(GameStatusType.Fail))
            return;
        GameEntry.UI.OpenUIForm(UIFormId.FailForm);
    }

    public override void Success()
    {
        base.Success();
        if (!EndLevel(GameStatusType.Success))
            return;
        // Before the card opens, so that it shows the total with this level's gems in it.
        GameUserSetting.WinLevel(m_Gems.Bank());
        GameEntry.UI.OpenUIForm(UIFormId.SuccessForm);
    }

    public override void Shutdown()
    {
        base.Shutdown();
        PlayFeedback.ClearEffects();
        if (Status == GameStatusType.Fail)
            Game.GetInstance().ReplayGame();
        else if (Status == GameStatusType.Success)
            Game.GetInstance().NewGame();
        Initialize();
    }

    /// The same level again: fresh enemies and a fresh runner and sword, the camera gliding home at a fixed speed.
    public override void Replay()
    {
        base.Replay();
        m_CurLevelEntity!.ResetToInitial();
        CreateNpcs(m_CurLevelEntity);
        CreateMyPlayer(GameUserSetting.UseMyPlayerID);

        CameraController camera = MainCameraController();
        camera.targetTransform = GameObject.Find(HomeTargetName)!.transform;
        // Play left the height frozen: let go, the glide home stops where the first start's home view stood.
        camera.FixedY = false;
        float followSpeed = camera.followSpeed;
        camera.followSpeed = ReplayFollowSpeed;
        Tweens.Kill(camera.transform);
        Tweens.To(() => camera.followDistanceToTarget, v => camera.followDistanceToTarget = v, mCameraConfig!.HomeDistance, ReplayCameraSeconds)
            .SetTarget(camera.transform)
            .OnComplete(() => camera.followSpeed = followSpeed);
        Tweens.To(() => camera.lookAtDistanceToTarget, v => camera.lookAtDistanceToTarget = v, mCameraConfig.HomeLookAt, ReplayCameraSeconds)
            .SetTarget(camera.transform);
        TurnCameraHome(camera, ReplayCameraSeconds);
    }

    public override void Complete() => base.Complete();

    private void Swipe(object? sender, GameEventArgs e)
    {
        if (!mSwipeValid)
            return;
        m_CurLevelEntity!.RotateRoot(((SwipeEventArgs)e).Type);
    }

    /// The first outcome wins; a later one changes nothing until the game is back home.
    private bool EndLevel(GameStatusType outcome)
    {
        if (Status == GameStatusType.Success || Status == GameStatusType.Fail)
            return false;
        UnsubscribeSwipe();
        Status = outcome;
        // A play form that could not be opened must not keep the outcome form from opening.
        if (GameEntry.UI.HasUIForm(mPlayFormId) || GameEntry.UI.IsLoadingUIForm(mPlayFormId))
            GameEntry.UI.CloseUIForm(mPlayFormId);
        return true;
    }

    private void SubscribeSwipe()
    {
        if (m_SwipeSubscribed)
            return;
        GameEntry.Event.Subscribe(SwipeEventArgs.EventId, m_SwipeHandler ??= Swipe);
        m_SwipeSubscribed = true;
    }

    private void UnsubscribeSwipe()
    {
        if (!m_SwipeSubscribed)
            return;
        GameEntry.Event.Unsubscribe(SwipeEventArgs.EventId, m_SwipeHandler!);
        m_SwipeSubscribed = false;
    }
}
