using System.Numerics;
using Engine;
using static mobi.vantorel.ModelKit;

namespace mobi.vantorel;

/// <summary>
/// One template per weapon level. Levels cycle through the ten kinds of <see cref="data.WeaponKind"/>,
/// and every ten levels the material climbs: wood, iron, bronze, gold, arcane.
/// </summary>
public static class WeaponModels
{
    /// <summary>Levels with a model of their own, as many as the balance data lists.</summary>
    public const int LevelCount = WeaponLook.ShapeCount * WeaponLook.TierCount;

    public const string ShootState = "Shoot";
    /// <summary>Level label height in world units, and its floor on screen: as tall as the HUD's small text.</summary>
    public const float LabelSize = 0.75f;
    public const float LabelMinScreenFraction = 0.02f;
    public const string IdleState = "Idle";
    public const string MergeLeftState = "MergeLeft";
    public const string MergeRightState = "MergeRight";

    public static Template[] CreateTemplates(int count)
    {
        var templates = new Template[count];
        for (var i = 0; i < count; i++)
        {
            var typeId = i;
            // Shared by every copy of the level, like an imported animation set.
            var controller = CreateController("Weapon" + (typeId + 1));
            templates[i] = new Template("Weapon" + (typeId + 1), () => Build(typeId, controller));
        }
        return templates;
    }

    /// <summary>The shoot clip comes first: the release event is added to the first clip.</summary>
    public static AnimatorController CreateController(string name)
    {
        var c = new AnimatorController(name);
        c.AddTrigger("Shoot");
        c.AddState(ShootState, 0.35f);
        var idle = c.AddState(IdleState, 1f, loop: true);
        c.AddState(MergeLeftState, 0.4f);
        c.AddState(MergeRightState, 0.4f);
        c.defaultState = idle;
        c.AddAnyStateTransition(ShootState).When("Shoot");
        c.AddTransition(ShootState, IdleState).WithExitTime(1f);
        return c;
    }

    static GameObject Build(int typeId, AnimatorController controller)
    {
        var look = new WeaponLook(typeId);
        var root = new GameObject("Weapon" + (typeId + 1));
        root.AddComponent<WeaponController>();
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 2.2f, 1.6f);
        box.center = new Vector3(0f, 1.1f, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;

        BlobShadow(root.transform, 2.2f);
        var model = Node(root.transform, "Model");
        model.AddComponent<Animator>().runtimeAnimatorController = controller;
        model.AddComponent<WeaponAnimationController>();
        var rootNode = Node(model.transform, "ROOT");
        rootNode.transform.localScale = new Vector3(look.scale);
        var baseNode = Node(rootNode.transform, "BASE");
        WeaponShapes.Build(baseNode.transform, look);

        var textContainer = Node(root.transform, "WeaponTextContainer");
        textContainer.AddComponent<WeaponTextRotationController>();
        var label = Node(textContainer.transform, "LevelText").AddComponent<WorldText>();
        label.text = (typeId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.size = LabelSize;
        label.minScreenFraction = LabelMinScreenFraction;
        label.color = look.tier >= 3 ? new Color(1f, 0.93f, 0.55f) : Color.white;
        label.outlineColor = new Color(0.12f, 0.07f, 0.03f, 0.9f);
        return root;
    }
}
