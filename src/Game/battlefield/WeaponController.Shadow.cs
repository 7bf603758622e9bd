namespace mobi.vantorel;

// A carried weapon leaves its ground shadow behind: it is off the ground.
public partial class WeaponController
{
    /// <summary>The child holding the blob shadow under the weapon's model.</summary>
    public const string ShadowChild = "Shadow";

    void CastShadow(bool on) => transform.Find(ShadowChild)?.gameObject.SetActive(on);
}
