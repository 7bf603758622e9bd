namespace mobi.vantorel;

/// <summary>Which weapons a debug clear removes.</summary>
public enum WeaponClearType
{
    Merge = 0,
    Platform = 1,
    All = 2,
}
