using Engine;
using Framework;
using Tweening;

namespace Brisquel
{
    /// The game's one mode: builds a level from the game scene, plays it and moves on.
    public sealed class StageGame : GameBase
    {
        private const string EntityRootName = "EntityRoot";
        private const string SplashName = "Splash";

        private Transform? m_EntityRoot;
        private readonly int m_LevelEntityStartId;
        private readonly int m_PlayerEntityStartId;
        private readonly float m_SplashFadeOutTime;
        private bool mSwipeValid;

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

        public bool SwipeValid => mSwipeValid;

        public Transform? EntityRoot => m_EntityRoot;

        public override void Load()
        {
            base.Load();
            Status = GameStatusType.Loading;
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

        protected override void OnLoadSceneSuccess(object? sender, GameEventArgs e)
        {
            base.OnLoadSceneSuccess(sender, e);
            var ne = (LoadSceneSuccessEventArgs)e;

            m_EntityRoot = GameObject.Find(EntityRootName)?.transform;
            m_LoadedFlag[SceneNameOf(ne.SceneAssetName)] = true;
        }

        protected override void OnUnLoadSceneSuccess(object? sender, GameEventArgs e) => base.OnUnLoadSceneSuccess(sender, e);

        /// "Assets/GameMain/Scenes/GameScene.scene" → "GameScene": the key `Load` put in the loading watch.
        internal static string SceneNameOf(string sceneAssetName)
        {
            string fileName = sceneAssetName[(sceneAssetName.LastIndexOf('/') + 1)..];
            int dot = fileName.IndexOf('.');
            return dot < 0 ? fileName : fileName[..dot];
        }

        private void FadeOutSplash()
        {
            GameObject splash = GameObject.Find(SplashName)
                ?? throw new InvalidOperationException($"The splash overlay '{SplashName}' is missing from the loaded scenes.");
            CanvasGroup canvasGroup = splash.GetComponent<CanvasGroup>()
                ?? throw new InvalidOperationException($"The splash overlay '{SplashName}' has no canvas group.");
            Tweens.To(() => canvasGroup.alpha, a => canvasGroup.alpha = a, 0f, m_SplashFadeOutTime)
                .OnComplete(Initialize);
        }
    }
}
