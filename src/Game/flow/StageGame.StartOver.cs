using Engine;
using Tweening;

namespace Brisquel;

/// Starting over from the options form: the progress becomes a new player's and home is built again on its designs.
public sealed partial class StageGame
{
    private bool m_StartingOver;

    /// Only at home, where no level is under way. The forms close, the pieces built for the old designs go, a fresh
    /// runner stands at home, and the home form opens again once the new player's pieces are in.
    public bool StartOver()
    {
        if (Status != GameStatusType.Home)
            return false;
        GameUserSetting.StartOver();
        PlayHintSetting.ForgetAll();
        base.Shutdown();
        HideLevel(m_CurLevelEntity);
        HideLevel(m_NextLevelEntity);
        m_CurLevelEntity = null;
        m_NextLevelEntity = null;

        Status = GameStatusType.Loading;
        m_StartingOver = true;
        m_LoadedFlag.Clear();
        m_LoadedFlag[CreateLevel(m_LevelEntityStartId + GameUserSetting.CurRealLevel)] = false;
        m_LoadedFlag[CreateLevel(m_LevelEntityStartId + GameUserSetting.NextRealLevel)] = false;
        m_LoadedFlag[CreateMyPlayer(GameUserSetting.UseMyPlayerID)] = false;

        CameraController camera = MainCameraController();
        camera.targetTransform = GameObject.Find(HomeTargetName)!.transform;
        camera.followDistanceToTarget = mCameraConfig!.HomeDistance;
        Tweens.Kill(camera.transform);
        camera.transform.position = camera.CameraRelativePosition;
        TurnCameraHome(camera, 0f);
        return true;
    }

    /// True while the new pieces load: the update is the start-over's until home opens.
    private bool UpdateStartOver()
    {
        if (!m_StartingOver)
            return false;
        foreach (bool loaded in m_LoadedFlag.Values)
        {
            if (!loaded)
                return true;
        }
        m_StartingOver = false;
        Initialize();
        return true;
    }

    private static void HideLevel(LevelEntity? level)
    {
        if (level == null || !GameEntry.Entity.HasEntity(level.Id))
            return;
        level.ResetToInitial();
        GameEntry.Entity.HideEntity(level.Id);
    }
}
