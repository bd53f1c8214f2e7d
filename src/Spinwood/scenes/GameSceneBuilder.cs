using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Builds the game scene: camera, background, spawn points, the controller with its templates, the HUD and overlays.</summary>
internal static class GameSceneBuilder
{
    /// <summary>Where targets sit (upper half) and where knives wait (bottom centre), in world units.</summary>
    public static readonly Vector3 TargetPoint = new(0, 1.9f, 0);
    /// <summary>
    /// Straight below the target, 4.95 units from its centre, so a knife thrown upwards meets the
    /// target's middle.
    /// </summary>
    public static readonly Vector3 KnifePoint = new(0, -3.05f, 0);

    public static void Build(ContentCatalog content)
    {
        var controllerObject = new GameObject("Game controller");
        var sceneController = controllerObject.AddComponent<GameController>();
        sceneController.gameMaster = PersistentRootBuilder.Template;
        sceneController.sceneName = GameScenes.Game;
        controllerObject.AddComponent<GameConfig>();

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.FromHex("#0e1430");

        var background = new GameObject("Background");
        var bgRenderer = background.AddComponent<SpriteRenderer>();
        bgRenderer.sortingOrder = -100;
        bgRenderer.sprite = Art.Sprite(content.Backgrounds[0], 96f);

        var circleSpawn = new GameObject("Target spawn point");
        circleSpawn.transform.position = TargetPoint;
        var knifeSpawn = new GameObject("Knife spawn point");
        knifeSpawn.transform.position = KnifePoint;

        var effects = new EffectTemplates();
        var targets = new TargetTemplates(content, effects);
        var holder = new GameObject("Curves").AddComponent<AnimationHolder>();
        holder.LightCurves = targets.LightCurves;
        holder.Curves = targets.HeavyCurves;

        var gm = controllerObject.AddComponent<GamePlayManager>();
        controllerObject.AddComponent<RunBackKey>();
        // What follows every run, each told of what happens in it.
        gm.Events.Add(new DailyStages());
        gm.Events.Add(new RunHistoryRecorder());
        gm.Events.Add(new RunAnalytics());
        gm.circlePrefabs = targets.Ordinary;
        gm.BossPrefabs = targets.Bosses;
        gm.circleSpawnPoint = circleSpawn.transform;
        gm.knifePrefab = ItemTemplates.Knife("Sprites/Knives/0");
        gm.KnifeSpawnPoint = knifeSpawn.transform;
        gm.ApplePrefab = ItemTemplates.Apple();
        gm.MoneyPrefab = ItemTemplates.Key();
        gm.AdditionalLifePrefab = ItemTemplates.ExtraLife();
        gm.BackgroundPaths = content.Backgrounds;
        gm.BGImage = background;
        if (GameSettings.StartStage is int start)
        {
            gm.isDebug = true;
            gm.cLevel = start;
        }

        var hud = UiKit.Canvas("HUD", 0);
        // In play every face button throws and P or Start pauses: a ring on the HUD would take A and Enter from the run.
        hud.GetComponent<Canvas>()!.navigable = false;
        GameHud.Build(hud.transform, gm);
        var overlays = UiKit.Canvas("Overlays", 10);
        GameOverlays.Build(overlays.transform, gm);
        ShareCardBuilder.Build(gm, hud);
        var boxes = UiKit.Canvas("Reward boxes", 20);
        gm.RewardBoxPanelParent = boxes.transform;
        gm.RewardBoxPanelPrefab = RewardBoxTemplate.Build();
        var dialogs = UiKit.Canvas("Dialogs", 30);
        SharedPanels.Build(dialogs.transform);
        KnifeShopPanel.Build();
        DialogTemplates.Build(dialogs.transform);
    }
}
