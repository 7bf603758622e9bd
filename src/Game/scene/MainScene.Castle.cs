using System.Numerics;
using Engine;
using static Engine.ShapeType;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

// The castle wall with its towers, the "GameController" object with the level generator, the
// slot and weapon templates and the merge effect.
public static partial class MainScene
{
    /// <summary>Front (courtyard side) and back (road side) of the wall; its top is at height 0.</summary>
    public const float WallFrontZ = 13.6f;
    public const float WallBackZ = 16.6f;
    /// <summary>The two towers stand at ±this x; the right one has an open top where the archer stands.</summary>
    public const float TowerX = 8.8f;
    /// <summary>Floor height of the open tower top.</summary>
    public const float TowerTopY = 4.6f;

    /// <summary>Castle, slots, level generator and weapon templates.</summary>
    static void BuildCastle()
    {
        BuildWall();

        new GameObject("Slots");
        MergeFxTemplate.Create();

        var controller = new GameObject("GameController") { tag = "GameController" };
        var generator = controller.AddComponent<LevelGenerator>();
        generator.cratePrefab = CrateModels.Crate();
        generator.upgradedCratePrefab = CrateModels.UpgradedCrate();
        generator.giftChestPrefab = CrateModels.GiftChest();
        generator.mergeSlotPrefab = SlotTemplates.MergeSlot();
        generator.platformSlotPrefab = SlotTemplates.PlatformSlot();
        generator.Weapons = WeaponModels.CreateTemplates(WeaponModels.LevelCount);
        controller.AddComponent<LightMapSwitcher>();
    }

    static void LinkCastle()
    {
        // Bolts fly under one container; the battlefield may already have made it.
        if (GameObject.Find("Projectiles") == null) new GameObject("Projectiles");
        var generator = GameObject.FindWithTag("GameController")?.GetComponent<LevelGenerator>();
        if (generator != null && generator.levelUpButton == null) generator.levelUpButton = GameObject.Find(LevelUpButtonName);
    }

    static void BuildWall()
    {
        var castle = new GameObject("Castle");
        // The whole castle building as the debug panel switches it.
        castle.transform.SetParent(new GameObject("EnvironmentDesign1").transform, false);
        var t = castle.transform;
        var depth = WallBackZ - WallFrontZ;
        var midZ = (WallFrontZ + WallBackZ) / 2f;
        // Wall body from the courtyard floor up to the walkway at height 0.
        Part(t, "Wall", Cube, WallStone, V(16f, 9.4f, depth), V(0f, -4.7f, midZ));
        Part(t, "Walkway", Cube, new Color(0.62f, 0.56f, 0.5f), V(16f, 0.2f, depth + 0.2f), V(0f, -0.1f, midZ));
        // Stone courses on the courtyard face.
        for (var i = 0; i < 4; i++)
            Part(t, "Course" + i, Cube, ModelKit.Shade(WallStone, 0.88f), V(16.05f, 0.25f, 0.1f), V(0f, -1.5f - i * 2f, WallFrontZ - 0.02f));
        // Merlons along the road side of the walkway.
        for (var i = 0; i < 11; i++)
            Part(t, "Merlon" + i, Cube, WallStone, V(0.9f, 0.9f, 0.6f), V(-7.5f + i * 1.5f, 0.45f, WallBackZ - 0.3f));
        // A gate arch in the courtyard face under the walkway.
        Part(t, "Gate", Cube, new Color(0.35f, 0.22f, 0.12f), V(3f, 4f, 0.2f), V(0f, -7.2f, WallFrontZ - 0.05f));
        Part(t, "GateArch", Cylinder, new Color(0.35f, 0.22f, 0.12f), V(3f, 0.2f, 3f), V(0f, -5.2f, WallFrontZ - 0.05f), V(90f, 0f, 0f));
        Tower(t, -TowerX);
        LookoutTower(t, TowerX);
        // Hung low enough to leave the face's top band to the castle health bar.
        Banner(t, new Vector3(-3f, -4.2f, WallFrontZ - 0.08f), new Color(0.8f, 0.2f, 0.2f));
        Banner(t, new Vector3(3f, -4.2f, WallFrontZ - 0.08f), new Color(0.2f, 0.35f, 0.8f));
    }

    static void Tower(Transform parent, float x)
    {
        var tower = Node(parent, "Tower", V(x, 0f, (WallFrontZ + WallBackZ) / 2f));
        Shape(tower, Cylinder, WallStone, V(4f, 14f, 4f), V(0f, -3f, 0f));
        Shape(tower, Cylinder, ModelKit.Shade(WallStone, 0.9f), V(4.6f, 0.8f, 4.6f), V(0f, 4.2f, 0f));
        Shape(tower, Cone, new Color(0.75f, 0.25f, 0.2f), V(5f, 4.5f, 5f), V(0f, 6.85f, 0f));
        Shape(tower, Cube, new Color(0.2f, 0.15f, 0.12f), V(0.6f, 1.2f, 0.1f), V(0f, 1.5f, -2.01f));
        Shape(tower, Cylinder, new Color(0.4f, 0.3f, 0.2f), V(0.1f, 2f, 0.1f), V(0f, 10f, 0f));
        Shape(tower, Cube, new Color(1f, 0.8f, 0.2f), V(1.2f, 0.7f, 0.05f), V(0.6f, 10.5f, 0f));
    }

    // A tower with a crenellated open top instead of a roof, the archer's post.
    static void LookoutTower(Transform parent, float x)
    {
        var tower = Node(parent, "Tower", V(x, 0f, (WallFrontZ + WallBackZ) / 2f));
        Shape(tower, Cylinder, WallStone, V(4f, 14f, 4f), V(0f, -3f, 0f));
        Shape(tower, Cylinder, ModelKit.Shade(WallStone, 0.9f), V(4.6f, 0.8f, 4.6f), V(0f, 4.2f, 0f));
        Shape(tower, Cylinder, new Color(0.55f, 0.42f, 0.3f), V(4.2f, 0.1f, 4.2f), V(0f, TowerTopY + 0.05f, 0f));
        for (var i = 0; i < 8; i++)
        {
            var a = (i + 0.5f) * MathF.PI / 4f;
            // The merlons facing the camera are low so the archer stays in sight.
            var front = MathF.Cos(a) < -0.3f;
            var h = front ? 0.35f : 0.9f;
            Shape(tower, Cube, WallStone, V(1f, h, 0.6f), V(MathF.Sin(a) * 2.05f, TowerTopY + h / 2f, MathF.Cos(a) * 2.05f), V(0f, a * 180f / MathF.PI, 0f));
        }
        Shape(tower, Cube, new Color(0.2f, 0.15f, 0.12f), V(0.6f, 1.2f, 0.1f), V(0f, 1.5f, -2.01f));
        Shape(tower, Cylinder, new Color(0.4f, 0.3f, 0.2f), V(0.1f, 3f, 0.1f), V(1.4f, TowerTopY + 1.5f, 1.4f));
        Shape(tower, Cube, new Color(0.85f, 0.2f, 0.2f), V(1.2f, 0.7f, 0.05f), V(2f, TowerTopY + 2.6f, 1.4f));
    }

    static void Banner(Transform parent, Vector3 at, Color color)
    {
        var banner = Node(parent, "Banner", at);
        Shape(banner, Cube, color, V(1.6f, 3.5f, 0.08f), Vector3.Zero);
        Shape(banner, Cube, new Color(1f, 0.85f, 0.3f), V(0.7f, 0.7f, 0.1f), V(0f, 0.4f, 0f), V(0f, 0f, 45f));
        Shape(banner, Pyramid, color, V(1.6f, 0.8f, 0.08f), V(0f, -2.1f, 0f), V(180f, 0f, 0f));
    }
}
