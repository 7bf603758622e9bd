using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>Keeps a weapon's level label upright and beside its slot.</summary>
public class WeaponTextRotationController : Behaviour
{
    public static readonly Vector3 Rot = new(45f, 0f, 0f);

    // Seen from our camera, a grid label 4.22 up sits over the next row back and reads as that
    // row's; just over the weapon's head, pulled half the slot's offset forward, it stays its own.
    public const float MergeTextHeight = 2.8f;
    public const float MergeTextDepthScale = 0.5f;

    public GameDataController? gd;
    public WeaponController? weaponController;

    protected override void Start()
    {
        gd = GameDataController.Instance;
        weaponController = GetComponentInParent<WeaponController>();
    }

    protected override void LateUpdate()
    {
        transform.rotation = MathUtil.Euler(Rot);
        if (gd == null || weaponController == null) return;
        var instance = weaponController.WeaponInstanceData;
        var slot = gd.GetSlotById(instance.slotId);
        if (slot == null) return;
        transform.localPosition = instance.IsOnPlatform()
            ? new Vector3(slot.textPosX, 0f, slot.textPosY)
            : new Vector3(slot.textPosX, MergeTextHeight, slot.textPosY * MergeTextDepthScale);
    }
}
