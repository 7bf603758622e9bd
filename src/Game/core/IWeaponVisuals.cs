using System.Numerics;
using Engine;

namespace mobi.vantorel;

/// <summary>What the screens that show a weapon need from the level generator.</summary>
public interface IWeaponVisuals
{
    /// <summary>A display-only copy of a weapon drawn over the interface, under <paramref name="parent"/>.</summary>
    GameObject? CreateWeaponVisual(int typeId, Vector3 pos, Transform parent);
}
