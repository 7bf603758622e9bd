using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using mobi.vantorel.util;

namespace mobi.vantorel;

// The road, the enemy with its 44 models, the boss aura, the archer, the arrow and effect pools,
// the castle's health and the enemy's part of the interface.
public static partial class MainScene
{
    /// <summary>Where the road starts (far out) and where the enemy stops to hit the castle.</summary>
    public static readonly Vector3 RoadEnd = LevelGenerator.EnemyStopPoint;
    // About ten seconds of walking before the first blow.
    public static readonly Vector3 RoadStart = RoadEnd + new Vector3(0f, 0f, 57f);
    public const float RoadSpeed = 6f;
    /// <summary>In the open top of the right tower, clear of the bolts flying up the middle and of the boost panel on the left.</summary>
    public static readonly Vector3 ArcherPosition = new(TowerX, TowerTopY, (WallFrontZ + WallBackZ) / 2f);

    static EnemyController? enemyController;
    static CastleController? castleController;

    /// <summary>Enemy, projectiles, archer, pools.</summary>
    static void BuildBattlefield()
    {
        var projectiles = new GameObject("Projectiles");
        BuildRoad();
        BuildPools(projectiles.transform);
        enemyController = BuildEnemy();
        BuildArcher();
        castleController = new GameObject("Castle Health").AddComponent<CastleController>();
    }

    static void LinkBattlefield()
    {
        var canvas = UiFactory.CanvasRoot().transform;
        if (enemyController != null) BuildEnemyHud(canvas, enemyController);
        if (castleController != null) castleController.CastleHealthProgressFill = BuildCastleHealthBar(canvas);
        // The road stays empty until the tutorial brings the first enemy (or the game controller, past that step).
        enemyController?.gameObject.SetActive(false);
        enemyController = null;
        castleController = null;
    }

    static void BuildRoad()
    {
        var road = new GameObject("Road");
        road.transform.SetParent(GameObject.Find(RoadEnvName)?.transform, false);
        var length = RoadStart.Z - 20f + 10f;
        var mid = new Vector3(0f, 0.02f, (RoadStart.Z + 20f) * 0.5f + 5f);
        EnemyModels.Shape(road.transform, "Path", ShapeType.Cube, new Color(0.76f, 0.62f, 0.42f), mid, new Vector3(14f, 0.1f, length));
        EnemyModels.Shape(road.transform, "EdgeL", ShapeType.Cube, new Color(0.58f, 0.46f, 0.3f), mid + new Vector3(-7.3f, 0.05f, 0f), new Vector3(0.8f, 0.2f, length));
        EnemyModels.Shape(road.transform, "EdgeR", ShapeType.Cube, new Color(0.58f, 0.46f, 0.3f), mid + new Vector3(7.3f, 0.05f, 0f), new Vector3(0.8f, 0.2f, length));
        for (var z = 26f; z < RoadStart.Z + 10f; z += 9f)
        {
            var side = ((int)z / 9 % 2 == 0) ? -1f : 1f;
            EnemyModels.Shape(road.transform, "Stone", ShapeType.Sphere, new Color(0.6f, 0.6f, 0.58f),
                new Vector3(side * (9f + z % 3f), 0.3f, z), new Vector3(1.6f, 0.9f, 1.3f));
        }
    }

    static void BuildPools(Transform projectiles)
    {
        var effects = new GameObject("BattlefieldEffects").transform;
        PoolManager.CreatePool("PlayerArrowPool", BattlefieldTemplates.PlayerArrow, projectiles, 4);
        PoolManager.CreatePool("HitParticlePool", BattlefieldTemplates.HitParticle, effects, 4);
        PoolManager.CreatePool("CoinBlastPool", BattlefieldTemplates.CoinBlast, effects, 1);
        PoolManager.CreatePool("CoinBlastBonusAdPool", BattlefieldTemplates.CoinBlastBonusAd, effects, 1);
        PoolManager.CreatePool("CastleDamageParticlePool", BattlefieldTemplates.CastleDamageParticle, effects, 2);
    }

    static EnemyController BuildEnemy()
    {
        var enemy = new GameObject(EnemyName) { tag = EnemyTag };

        var models = new GameObject("EnemyModels");
        models.transform.SetParent(enemy.transform, false);
        models.transform.localScale = new Vector3(EnemyController.EnemyScale, EnemyController.EnemyScale, EnemyController.EnemyScale);
        for (var i = 0; i < EnemyModels.Count; i++) EnemyModels.Build(i, models.transform);

        // The two children after the models: the shared rig root and a ground shadow.
        var hips = new GameObject("Hips");
        hips.transform.SetParent(models.transform, false);
        hips.AddComponent<Animator>().runtimeAnimatorController = EnemyModels.CreateController();
        hips.AddComponent<EnemyAnimationController>();
        hips.AddComponent<EnemyRigAnimator>();
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(models.transform, false);
        var shade = EnemyModels.Shape(shadow.transform, "Disc", ShapeType.Cylinder, new Color(0f, 0f, 0f, 0.35f), new Vector3(0f, 0.005f, 0f), new Vector3(0.6f, 0.005f, 0.5f));
        shade.unlit = true;

        var follower = models.AddComponent<PathFollower>();
        follower.path = new PathData([RoadStart, RoadEnd], PathType.Linear);
        follower.speed = RoadSpeed;
        follower.playOnStart = false;
        follower.endMessage = nameof(EnemyController.AnimateRandomHit);
        follower.endMessageReceiver = enemy;

        // The hit box rides 3 units below the feet (the controller keeps it there) and covers the
        // boss from its knees to its crown; the aim point is the minion's chest, well inside it.
        var hitBox = new GameObject(EnemyHitBoxName);
        hitBox.transform.SetParent(enemy.transform, false);
        hitBox.transform.position = new Vector3(RoadStart.X, -3f, RoadStart.Z);
        var box = hitBox.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 9f, 0f);
        box.size = new Vector3(6.5f, 14f, 4.5f);
        hitBox.AddComponent<EnemyHitBox>();
        var target = new GameObject("Target");
        target.transform.SetParent(hitBox.transform, false);
        target.transform.localPosition = new Vector3(0f, 8.5f, 0f);
        var coins = new GameObject("CoinBlastContainer");
        coins.transform.SetParent(hitBox.transform, false);
        coins.transform.localPosition = new Vector3(0f, 8f, -2f);

        enemy.AddComponent<EnemyController>();
        BuildBossBuff(enemy.transform);

        // Under the shadow, which walks with the model but never sways or falls with the rig,
        // so the bar stays over the head (and over the boss's higher head through the scale).
        var barHolder = new GameObject("EnemyHealthBarContainer");
        barHolder.transform.SetParent(shadow.transform, false);
        barHolder.transform.localPosition = new Vector3(0f, EnemyController.HealthBarHeight, 0f);
        enemy.GetComponent<EnemyController>()!.enemyHealthBarContainer = barHolder;
        return enemy.GetComponent<EnemyController>()!;
    }

    // A glowing ring and embers that walk with the boss.
    static void BuildBossBuff(Transform enemy)
    {
        var buff = new GameObject("BossBuff");
        buff.transform.SetParent(enemy, false);
        var aura = new Color(1f, 0.3f, 0.1f, 0.8f);
        var ring = EnemyModels.Shape(buff.transform, "Ring", ShapeType.Ring, aura, new Vector3(0f, 0.1f, 0f), new Vector3(9f, 1f, 9f));
        ring.unlit = true;
        var halo = EnemyModels.Shape(buff.transform, "Halo", ShapeType.Torus, new Color(1f, 0.55f, 0.1f, 0.6f), new Vector3(0f, 0.3f, 0f), new Vector3(7.5f, 1.5f, 7.5f));
        halo.unlit = true;
        halo.emission = new Color(0.6f, 0.25f, 0f);
        var embers = new GameObject("Embers");
        embers.transform.SetParent(buff.transform, false);
        var ps = embers.AddComponent<ParticleSystem>();
        ps.main.startColor = new Color(1f, 0.45f, 0.1f, 0.9f);
        ps.main.startLifetime = 1.2f;
        ps.main.startSpeed = new MinMaxCurve(2f, 5f);
        ps.main.startSize = new MinMaxCurve(0.3f, 0.7f);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 25f;
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 3.5f;

        var follower = buff.AddComponent<PathFollower>();
        follower.path = new PathData([RoadStart, RoadEnd], PathType.Linear);
        follower.speed = RoadSpeed;
        follower.playOnStart = false;
        buff.SetActive(false);
    }

    static void BuildArcher()
    {
        var archer = new GameObject("Player");
        archer.transform.position = ArcherPosition;
        // Turned towards where the enemy stops; the arrows aim for themselves.
        var toEnemy = RoadEnd - ArcherPosition;
        archer.transform.rotation = MathUtil.Euler(0f, MathF.Atan2(toEnemy.X, toEnemy.Z) * 180f / MathF.PI, 0f);
        archer.transform.localScale = new Vector3(PlayerController.NormalScale, PlayerController.NormalScale, PlayerController.NormalScale);
        ArcherModel.Build(archer.transform);
        archer.AddComponent<Animator>().runtimeAnimatorController = ArcherModel.CreateController();
        archer.AddComponent<ArcherRigAnimator>();
        archer.AddComponent<PlayerController>();
    }

    static void BuildEnemyHud(Transform canvas, EnemyController enemy)
    {
        // A compact block in the top-left corner under the top bar, so the road's middle, where
        // the enemy and its bar stand, stays clear: avatar, wave, pack counter, and the name below.
        var hud = UiFactory.Rect(canvas, "EnemyHud", UiFactory.TopLeft, new Vector2(20f, -250f), new Vector2(440f, 205f));

        var frame = UiFactory.Image(hud.transform, "CurAvatar", "circle", UiFactory.TopLeft, Vector2.Zero, new Vector2(150f, 150f), new Color(0.95f, 0.8f, 0.45f));
        UiFactory.Image(frame.transform, "Avatar", "Enemy1", UiFactory.Center, Vector2.Zero, new Vector2(126f, 126f));
        enemy.CurAvatar = frame.gameObject;

        var wave = UiFactory.Text(hud.transform, "CurBossLevelText", "", 60, UiFactory.TopLeft, new Vector2(164f, 0f), new Vector2(276f, 74f), TextAnchor.MiddleLeft);
        wave.gameObject.AddComponent<LocalizationParamsManager>().SetParameterValue("Num", "1", false);
        wave.gameObject.AddComponent<Localize>().SetTerm("WaveNum");
        enemy.CurBossLevelText = wave;

        var pack = UiFactory.Image(hud.transform, "PackProgress", "panelDark", UiFactory.TopLeft, new Vector2(166f, -80f), new Vector2(190f, 66f), new Color(0.25f, 0.15f, 0.1f, 0.85f));
        enemy.PackProgressText = UiFactory.FillText(pack.transform, "PackProgressText", "1/10", 46);

        // On a dark strip, off the screen's edge, and shrunk to fit: the long French and Spanish
        // names ran off the left edge and light text got lost against the castle behind.
        UiFactory.Image(hud.transform, "EnemyNameBg", "panelDark", UiFactory.TopLeft, new Vector2(0f, -158f), new Vector2(440f, 50f), new Color(0.15f, 0.09f, 0.05f, 0.7f));
        var name = UiFactory.Text(hud.transform, "EnemyNameText", "", 36, UiFactory.TopLeft, new Vector2(16f, -158f), new Vector2(410f, 50f), TextAnchor.MiddleLeft);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 20;
        name.resizeTextMaxSize = 36;
        name.gameObject.AddComponent<Localize>();
        enemy.EnemyNameText = name;

        // The bar floats over the enemy's head.
        // Bottom pivot: the bar sits on the anchor, clear of the tallest headgear.
        var bar = UiFactory.Rect(canvas, "EnemyHealthBarHud", UiFactory.Center, Vector2.Zero, new Vector2(300f, 54f), new Vector2(0.5f, 0f));
        var follow = bar.gameObject.AddComponent<WorldAnchoredRect>();
        follow.anchor = enemy.enemyHealthBarContainer?.transform;
        // An enemy at the wall stands tall in the view; its bar stops under the top bar.
        follow.topMargin = TopBarHeight + 12f;
        UiFactory.Image(bar.transform, "Back", "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(300f, 54f), new Color(0.15f, 0.08f, 0.05f, 0.9f));
        var fill = UiFactory.Image(bar.transform, "EnemyHealthBar", null, UiFactory.Center, Vector2.Zero, new Vector2(286f, 40f), new Color(0.9f, 0.15f, 0.12f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        enemy.EnemyHealthBar = fill;
        enemy.EnemyHealthText = UiFactory.FillText(bar.transform, "EnemyHealthText", "", 36, margin: 2f);

        enemy.CanvasTransform = canvas.GetComponent<RectTransform>();

        var buttons = new GameObject("BossButtons").AddComponent<BossButtonsView>();
        var call = UiFactory.Button(canvas, CallBossButtonName, "btnRed", UiFactory.TopRight, new Vector2(-40f, -260f), new Vector2(300f, 130f), "BOSS", 54);
        call.GetComponentInChildren<Text>()!.gameObject.AddComponent<Localize>().SetTerm("FightBoss");
        call.onClick.AddListener(enemy.OnCallBossClicked);
        var leave = UiFactory.Button(canvas, "LeaveFightButton", "btnBrown", UiFactory.TopRight, new Vector2(-40f, -260f), new Vector2(300f, 130f), "LEAVE", 54);
        leave.GetComponentInChildren<Text>()!.gameObject.AddComponent<Localize>().SetTerm("LeaveFight");
        leave.onClick.AddListener(enemy.OnLeaveFightClicked);
        leave.gameObject.SetActive(false);
        buttons.CallBossButton = call.gameObject;
        buttons.LeaveFightButton = leave.gameObject;
    }

    // Pinned to the top of the wall's courtyard face, just under the platforms: the castle's own
    // health reads on the castle, stays out of the road where the enemy stands, and keeps to
    // the wall when the camera backs away for the store or zooms after a fall.
    static Image BuildCastleHealthBar(Transform canvas)
    {
        var anchor = new GameObject("CastleHealthBarAnchor");
        anchor.transform.position = new Vector3(0.4f, -0.4f, WallFrontZ - 0.1f);
        var bar = UiFactory.Rect(canvas, "CastleHealthBar", UiFactory.Center, Vector2.Zero, new Vector2(460f, 48f), new Vector2(0.5f, 1f));
        bar.gameObject.AddComponent<WorldAnchoredRect>().anchor = anchor.transform;
        UiFactory.Image(bar.transform, "Back", "panelDark", UiFactory.Center, Vector2.Zero, new Vector2(460f, 48f), new Color(0.15f, 0.08f, 0.05f, 0.9f));
        var fill = UiFactory.Image(bar.transform, "CastleHealthProgressFill", null, UiFactory.Center, Vector2.Zero, new Vector2(444f, 34f), CastleController.Green);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        UiFactory.Image(bar.transform, "Heart", "castleHeart", UiFactory.Center, new Vector2(-250f, 0f), new Vector2(84f, 84f));
        return fill;
    }
}
