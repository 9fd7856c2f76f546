using System.Globalization;
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// A headless game on a private copy of the content whose two level pieces are short stand-ins of known layout, so
/// a whole level plays in a few seconds whatever the real pieces look like. Acts only as a player would: clicks
/// and swipe keys.
internal sealed class StageRun : IDisposable
{
    public const float CourseLength = 12f;
    public const float CourseHalfWidth = 2f;
    public const float DoorTriggerZ = CourseLength + 1.5f;
    public const float ChestTriggerZ = CourseLength + 9.7f;

    private readonly TempFolder m_folder;

    private StageRun(TempFolder folder, BootedGame game)
    {
        m_folder = folder;
        Game = game;
    }

    public BootedGame Game { get; private set; }

    public GameSession Session => Game.Session;

    public StageGame Stage => (StageGame)Session.CurrentGame!;

    public MyPlayerEntity Player => Stage.MyPlayerEntity!;

    public SwordEntity Sword => (SwordEntity)Stage.WeaponEntity!;

    public LevelEntity Level => Stage.CurLevelEntity!;

    public CameraController Camera => GameEntry.Scene.MainCamera!.GetComponent<CameraController>()!;

    public string? PlayerState => Player.fsm?.CurrentState?.GetType().Name;

    /// With `shippedLevels` the run plays the real level pieces instead of the short stand-ins. `npcs` puts enemy
    /// markers on the stand-ins' course top: a type id and the distance down the course. An enemy's zone reaches
    /// 12 units back, so an enemy less than that from the start wants a longer course.
    /// `design` (1 to `GameUserSetting.MaxLevel`) starts at that level, playing that design, as a player who has
    /// come so far; `seed` seeds the run's shared random.
    public static StageRun Boot(Action<string>? editAssets = null, bool shippedLevels = false, float courseLength = CourseLength,
        ISoundBackend? sound = null, int design = 0, int seed = 7, IDisplayMode? display = null,
        params (int type, float z)[] npcs)
    {
        var folder = new TempFolder();
        string assets = folder.CopyOfAssets();
        if (!shippedLevels)
        {
            WriteLevel(assets, "Level_1", "#f2d6a2", courseLength, npcs);
            WriteLevel(assets, "Level_2", "#a8e0c8", courseLength, npcs);
        }
        editAssets?.Invoke(assets);
        Action<string>? prepare = design > 0 ? data => PlantProgress(data, design) : null;
        return new StageRun(folder, BootedGame.Boot(prepare, contentRoot: assets, folder: folder, seed: seed, soundBackend: sound,
            display: display));
    }

    /// Quits and starts the game again on the same data folder and content, as a person reopening it would;
    /// `display` stands in for the window's full screen switch.
    public void Restart(IDisplayMode? display = null)
    {
        string content = Session.Runtime.ContentRoot;
        Game.Dispose();
        Game = BootedGame.Boot(contentRoot: content, folder: m_folder, display: display);
    }

    public void RunUntilHome() =>
        Assert.True(Session.RunUntil(() => Session.CurrentGame?.Status == GameStatusType.Home
            && GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("HomeForm"))), "the home form never opened");

    public void Click(string formName, string buttonName)
    {
        string asset = AssetUtility.GetUIFormAsset(formName);
        Assert.True(Session.RunUntil(() => GameEntry.UI.HasUIForm(asset), 10), $"{formName} never opened");
        UIForm form = GameEntry.UI.GetUIForm(asset)!;
        // A form fading in takes no clicks yet.
        Session.RunSeconds(UGuiForm.FadeTime);
        Vector2 at = form.Logic.transform.FindChildByChild(buttonName)!.GetComponent<RectTransform>()!.GetScreenRect().center;
        Input.SetPointer(0, at, down: false);
        Session.Step();
        Input.SetPointer(0, at, down: true);
        Session.Step();
        Input.SetPointer(0, at, down: false);
        Session.Step();
    }

    /// One press of the arrow key: the play form's swipe detectors make it a swipe in the frame after.
    public void Swipe(SwipeType type)
    {
        Key key = type == SwipeType.Left ? Key.Left : Key.Right;
        Input.SetKey(key, true);
        Session.Step();
        Input.SetKey(key, false);
    }

    /// Steps the game with the built-in player acting before each frame until `done` holds or the time runs out.
    public bool Autoplay(AutoplayPlayer player, Func<bool> done, float seconds)
    {
        for (int frame = 0; frame < seconds / GameSession.FrameSeconds; frame++)
        {
            if (done())
                return true;
            player.Act();
            Session.Step();
        }
        return done();
    }

    public bool RunUntil(Func<bool> condition, float seconds) =>
        Session.RunUntil(condition, (int)MathF.Ceiling(seconds / GameSession.FrameSeconds));

    public void Dispose()
    {
        Game.Dispose();
        m_folder.Dispose();
    }

    /// Every object of every loaded scene, inactive ones included.
    public List<Transform> AllObjects()
    {
        var all = new List<Transform>();
        var roots = new List<GameObject>();
        foreach (Scene scene in Session.Runtime.Scenes)
        {
            scene.GetRootGameObjects(roots);
            foreach (GameObject root in roots)
                all.AddRange(root.GetComponentsInChildren<Transform>(includeInactive: true));
        }
        return all;
    }

    /// The current level's enemies, in marker order.
    public NpcEntity[] Npcs
    {
        get
        {
            Transform markers = Level.mNpcs;
            var npcs = new NpcEntity[markers.childCount];
            for (int i = 0; i < npcs.Length; i++)
                npcs[i] = markers.GetChild(i).GetChild(0).GetComponent<NpcEntity>()!;
            return npcs;
        }
    }

    /// A stored record at level `design`, playing that design with the next one prepared.
    private static void PlantProgress(string data, int design)
    {
        string record = string.Format(CultureInfo.InvariantCulture,
            "{{\"NewPlayer\":false,\"CurGameSceneName\":\"GameScene\",\"CurLevel\":{0},\"CurRealLevel\":{0},\"NextRealLevel\":{1},"
            + "\"OwnGold\":0,\"OwnDiamond\":0,\"IsVibrator\":true,\"NickName\":\"\",\"UseMyPlayerID\":10001,\"UseWeaponID\":30001}}",
            design, design % GameUserSetting.MaxLevel + 1);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["GameUserSetting"] = record }));
    }

    private static void WriteLevel(string assets, string name, string color, float courseLength, (int type, float z)[] npcs)
    {
        string C(float v) => v.ToString(CultureInfo.InvariantCulture);
        float L = courseLength;
        string W = C(2f * CourseHalfWidth);
        // Markers sit on the top face, under the turning root, so the enemies turn with the course.
        string markers = string.Join(", ", npcs.Select(n => $$"""{ "name": "{{n.type}}", "position": [0, 2, {{C(n.z)}}] }"""));
        string json = $$"""
            { "name": "{{name}}", "children": [
              { "name": "Root", "layer": 11, "position": [0, -2, 0], "children": [
                { "name": "Course", "layer": 11, "position": [0, 0, {{C(L / 2)}}], "components": [
                  { "type": "MeshRenderer", "mesh": { "box": [{{W}}, {{W}}, {{C(L)}}] }, "color": "{{color}}" },
                  { "type": "BoxCollider", "size": [{{W}}, {{W}}, {{C(L)}}] } ] },
                { "name": "Npcs", "children": [ {{markers}} ] } ] },
              { "name": "End", "layer": 11, "position": [0, -2, {{C(L + 8)}}], "components": [ { "type": "BoxCollider", "size": [4, 4, 16] } ] },
              { "name": "Lasers" },
              { "name": "DoorTrigger", "layer": 18, "position": [0, 1.5, {{C(L + 1.5f)}}], "components": [
                { "type": "BoxCollider", "size": [4, 3, 1], "isTrigger": true } ] },
              { "name": "Door", "position": [-1.5, 0, {{C(L + 4)}}], "children": [
                { "name": "Leaf", "position": [1.5, 1.7, 0], "components": [ { "type": "BoxCollider", "size": [3, 3.4, 0.25] } ] } ] },
              { "name": "Chest", "position": [0, 0, {{C(L + 11)}}], "children": [
                { "name": "ChestTrigger", "layer": 19, "position": [0, 0.8, -1.3], "components": [
                  { "type": "BoxCollider", "size": [3, 1.6, 0.6], "isTrigger": true } ] },
                { "name": "Cap", "components": [ { "type": "Animator", "controller": "Assets/GameMain/Animations/Chest/Cap.controller" } ] },
                { "name": "ParticleGemLaunch", "components": [ { "type": "ParticleSystem", "looping": false, "playOnAwake": false,
                  "rateOverTime": 0, "bursts": [[0, 8]], "maxParticles": 8 } ] } ] } ] }
            """;
        File.WriteAllText(Path.Combine(assets, "GameMain", "Entities", "Levels", name + ".prefab"), json);
    }
}
