using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>Keeps a weapon's level label upright and beside its slot.</summary>
public class WeaponTextRotationController : Behaviour
{
    public static readonly Vector3 Rot = new(45f, 0f, 0f);

    public GameDataController? gd;
    public WeaponController? weaponController;

    protected internal override void Start()
    {
        gd = GameDataController.Instance;
        weaponController = GetComponentInParent<WeaponController>();
    }

    protected internal override void LateUpdate()
    {
        transform.rotation = MathUtil.Euler(Rot);
        if (gd == null || weaponController == null) return;
        var instance = weaponController.WeaponInstanceData;
        var slot = gd.GetSlotById(instance.slotId);
        if (slot == null) return;
        transform.localPosition = instance.IsOnPlatform()
            ? new Vector3(slot.textPosX, 0f, slot.textPosY)
            : new Vector3(slot.textPosX, 4.22f, slot.textPosY);
    }
}
