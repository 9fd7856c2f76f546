using System.Globalization;
using System.Numerics;
using Engine;
using Framework;
using Tweening;

namespace Brisquel;

/// The game's one mode: builds a level from the game scene, plays it and moves on.
public sealed partial class StageGame : GameBase
{
    private const string EntityRootName = "EntityRoot";
    private const string SplashName = "Splash";
    private const string HomeTargetName = "HomeTarget";
    private const int CameraRowId = 1;
    private static readonly Vector3 NpcFacing = new(0f, 180f, 0f);

    private MyPlayerEntity? m_MyPlayerEntity;
    private LevelEntity? m_CurLevelEntity;
    private LevelEntity? m_NextLevelEntity;
    private WeaponEntity? m_WeaponEntity;
    private readonly int m_LevelEntityStartId;
    private readonly int m_PlayerEntityStartId;
    private readonly float m_SplashFadeOutTime;
    private DRLevel? mLevelConfig;
    private DRMyPlayer? m_MyPlayerConfig;
    private DRCamera? mCameraConfig;
    private int mPlayFormId;
    private Transform? m_EntityRoot;
    private bool mSwipeValid;
    private readonly LevelGems m_Gems = new();
    private static readonly string s_HomeFormAsset = AssetUtility.GetUIFormAsset("HomeForm");
    private bool m_EndFormsPrepared;

    public StageGame()
    {
        m_LevelEntityStartId = GameEntry.Config.GetInt("LevelEntityStartId");
        m_PlayerEntityStartId = GameEntry.Config.GetInt("MyPlayerEntityStartId");
        m_SplashFadeOutTime = GameEntry.Config.GetFloat("SplashFadeOutTime");
        mSwipeValid = true;
    }

    public override GameMode GameMode => GameMode.Stage;

    public int LevelEntityStartId => m_LevelEntityStartId;

    public int PlayerEntityStartId => m_PlayerEntityStartId;

    /// Whether swipes turn the level; the attack and the door switch it off.
    public bool SwipeValid
    {
        get => mSwipeValid;
        set => mSwipeValid = value;
    }

    public Transform? EntityRoot => m_EntityRoot;

    public MyPlayerEntity? MyPlayerEntity => m_MyPlayerEntity;

    public LevelEntity? CurLevelEntity => m_CurLevelEntity;

    public LevelEntity? NextLevelEntity => m_NextLevelEntity;

    public WeaponEntity? WeaponEntity => m_WeaponEntity;

    public DRLevel? LevelConfig => mLevelConfig;

    /// The gems of the level being played, or of the one just won or lost until the next start.
    public LevelGems Gems => m_Gems;

    /// The chosen character's row; the player states read its walk speeds.
    public DRMyPlayer? mMyPlayerConfig => m_MyPlayerConfig;

    public DRCamera? CameraConfig => mCameraConfig;

    public override void Load()
    {
        base.Load();
        Status = GameStatusType.Loading;
        GameUserSettingContentCheck.Apply();
        string sceneName = GameUserSetting.CurGameSceneName;
        m_LoadedFlag[sceneName] = false;
        LoadScene(sceneName);
    }

    public override void Initialize()
    {
        base.Initialize();
        Status = GameStatusType.Home;
        mSwipeValid = true;
        GameEntry.UI.OpenUIForm(UIFormId.HomeForm);
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        base.Update(elapseSeconds, realElapseSeconds);
        if (UpdateStartOver())
            return;
        if (Status == GameStatusType.Home && Input.GetKeyDown(OptionsForm.OpenKey))
            OptionsForm.Open(overPause: false);
        // The shipped doors open by themselves; the dial is offered to a person at home, on a key of its own.
        if (Status == GameStatusType.Home && Input.GetKeyDown(UnlockForm.OpenKey))
            GameEntry.UI.OpenUIForm(UIFormId.UnlockForm);
        if (Status == GameStatusType.Home && !m_EndFormsPrepared && GameEntry.UI.HasUIForm(s_HomeFormAsset))
            PrepareEndForms();
        if (Status != GameStatusType.Loading)
            return;

        foreach (bool loaded in m_LoadedFlag.Values)
        {
            if (!loaded)
                return;
        }

        Status = GameStatusType.SplashFadeOut;
        FadeOutSplash();
    }

    /// The next level: the piece shown in advance takes the current one's place, and a fresh runner stands at home.
    public override void New()
    {
        m_CurLevelEntity!.ResetToInitial();
        GameEntry.Entity.HideEntity(m_CurLevelEntity.Id);
        m_CurLevelEntity = m_NextLevelEntity!;
        m_CurLevelEntity.gameObject.SetActive(true);
        mLevelConfig = GameEntry.DataTable.GetDataTable<DRLevel>()!.GetDataRow(m_LevelEntityStartId + GameUserSetting.CurRealLevel);
        CreateLevel(m_LevelEntityStartId + GameUserSetting.NextRealLevel);
        CreateMyPlayer(GameUserSetting.UseMyPlayerID);

        CameraController camera = MainCameraController();
        camera.targetTransform = GameObject.Find(HomeTargetName)!.transform;
        camera.followDistanceToTarget = mCameraConfig!.HomeDistance;
        Tweens.Kill(camera.transform);
        camera.transform.position = camera.CameraRelativePosition;
        TurnCameraHome(camera, 0f);
    }

    public string CreateLevel(int typeId)
    {
        DRLevel row = GameEntry.DataTable.GetDataTable<DRLevel>()!.GetDataRow(typeId)!;
        if (typeId == m_LevelEntityStartId + GameUserSetting.CurRealLevel)
            mLevelConfig = row;

        string name = "Level_" + typeId.ToString(CultureInfo.InvariantCulture);
        GameEntry.Entity.ShowLevel(new LevelEntityData(GameEntry.Entity.GenerateSerialId(), typeId)
        {
            Name = name,
            Position = row.InitialPosition,
            Rotation = EulerAngles.ToQuaternion(row.InitialEulerAngle),
            ParentTransform = m_EntityRoot,
        });
        return name;
    }

    public string CreateMyPlayer(int typeId)
    {
        if (m_MyPlayerEntity != null && m_MyPlayerEntity.Available)
            GameEntry.Entity.HideEntity(m_MyPlayerEntity.Id);

        m_MyPlayerConfig = GameEntry.DataTable.GetDataTable<DRMyPlayer>()!.GetDataRow(GameUserSetting.UseMyPlayerID)!;
        string name = "MyPlayer_" + typeId.ToString(CultureInfo.InvariantCulture);
        GameEntry.Entity.ShowMyPlayer(new MyPlayerEntityData(GameEntry.Entity.GenerateSerialId(), typeId)
        {
            Name = name,
            Position = m_MyPlayerConfig.InitialPosition,
            Rotation = EulerAngles.ToQuaternion(m_MyPlayerConfig.InitialEulerAngle),
            ParentTransform = m_EntityRoot,
        });
        return name;
    }

    /// One enemy per marker under the piece's "Npcs", in child order; the marker's name is the enemy's type id.
    public void CreateNpcs(LevelEntity levelEntity)
    {
        Transform npcs = levelEntity.mNpcs;
        for (int i = 0; i < npcs.childCount; i++)
        {
            Transform marker = npcs.GetChild(i);
            int serialId = GameEntry.Entity.GenerateSerialId();
            int typeId = int.Parse(marker.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
            GameEntry.Entity.ShowNpc(new NpcEntityData(serialId, typeId)
            {
                Name = "Npc_" + marker.name,
                Position = marker.position,
                // An enemy stands on its marker's face of the course, looking back down it at the runner.
                Rotation = marker.rotation * EulerAngles.ToQuaternion(NpcFacing),
                Owner = levelEntity,
                ParentTransform = marker,
            });
            levelEntity.AddNpc(serialId);
        }
    }

    public string CreateSword(int typeId)
    {
        if (m_WeaponEntity != null && m_WeaponEntity.Available)
            GameEntry.Entity.HideEntity(m_WeaponEntity.Id);

        string name = "Sword_" + typeId.ToString(CultureInfo.InvariantCulture);
        GameEntry.Entity.ShowSword(new SwordEntityData(GameEntry.Entity.GenerateSerialId(), typeId)
        {
            Name = name,
            Owner = m_MyPlayerEntity,
            ParentTransform = m_MyPlayerEntity!.WeaponPoint,
        });
        return name;
    }

    protected override void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        base.OnLoadSceneSuccess(sender, e);
        var ne = (LoadSceneSuccessEventArgs)e;

        m_EntityRoot = GameObject.Find(EntityRootName)?.transform;
        m_LoadedFlag[SceneNameOf(ne.SceneAssetName)] = true;
        mCameraConfig = GameEntry.DataTable.GetDataTable<DRCamera>()!.GetDataRow(CameraRowId);
        m_LoadedFlag[CreateLevel(m_LevelEntityStartId + GameUserSetting.CurRealLevel)] = false;
        m_LoadedFlag[CreateLevel(m_LevelEntityStartId + GameUserSetting.NextRealLevel)] = false;
        m_LoadedFlag[CreateMyPlayer(GameUserSetting.UseMyPlayerID)] = false;
    }

    protected override void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        var ne = (ShowEntitySuccessEventArgs)e;
        EntityLogic logic = ((Framework.Entity)ne.Entity).Logic;
        if (Status == GameStatusType.Loading && ne.UserData is EntityData data && data.Name != null)
            m_LoadedFlag[data.Name] = true;

        switch (logic)
        {
            case MyPlayerEntity player:
                m_MyPlayerEntity = player;
                CreateSword(GameUserSetting.UseWeaponID);
                break;
            case LevelEntity level:
                int design = level.EntityData!.TypeId - m_LevelEntityStartId;
                if (design == GameUserSetting.CurRealLevel)
                {
                    // The sky, fog and light stay as the game scene's SceneLook set them.
                    m_CurLevelEntity = level;
                }
                else if (design == GameUserSetting.NextRealLevel)
                {
                    m_NextLevelEntity = level;
                    level.gameObject.SetActive(false);
                }
                break;
            case SwordEntity sword:
                m_WeaponEntity = sword;
                break;
        }
    }

    protected override void OnUnLoadSceneSuccess(object? sender, GameEventArgs e) => base.OnUnLoadSceneSuccess(sender, e);

    /// "Assets/GameMain/Scenes/GameScene.scene" → "GameScene": the key `Load` put in the loading watch.
    internal static string SceneNameOf(string sceneAssetName)
    {
        string fileName = sceneAssetName[(sceneAssetName.LastIndexOf('/') + 1)..];
        int dot = fileName.IndexOf('.');
        return dot < 0 ? fileName : fileName[..dot];
    }

    /// The success and fail forms are made while home shows, once its form is up (start-up is over by then), so the
    /// first win or loss of a run shows a form made already instead of making it on that frame.
    private void PrepareEndForms()
    {
        m_EndFormsPrepared = true;
        GameEntry.UI.PrepareUIForm(UIFormId.SuccessForm);
        GameEntry.UI.PrepareUIForm(UIFormId.FailForm);
    }

    private static CameraController MainCameraController() =>
        GameEntry.Scene.MainCamera?.GetComponent<CameraController>()
        ?? throw new InvalidOperationException("The main camera has no CameraController.");

    private void FadeOutSplash()
    {
        // The splash is content: a launcher scene that lost it, or its canvas group, costs the fade, not the start.
        var splash = GameObject.Find(SplashName);
        CanvasGroup? canvasGroup = splash?.GetComponent<CanvasGroup>();
        if (canvasGroup == null)
        {
            Log.Error(splash == null
                ? $"The launcher scene '{GameStartup.LauncherSceneAsset}' has no '{SplashName}' object; the game starts without the splash fade."
                : $"The '{SplashName}' object of the launcher scene '{GameStartup.LauncherSceneAsset}' has no CanvasGroup; the game starts without the splash fade.");
            splash?.SetActive(false);
            Initialize();
            return;
        }
        Tweens.To(() => canvasGroup.alpha, a => canvasGroup.alpha = a, 0f, m_SplashFadeOutTime)
            .OnComplete(Initialize);
    }
}
