/*
 * Packs a three-part version text into an int so that versions can be compared as plain numbers;
 * malformed or oversized text throws GameDataException.
 */
using System.Globalization;

namespace mobi.vantorel;

/// <summary>A release's version text "major.minor.patch" as one comparable number.</summary>
public static class VersionNumber
{
    public static int Parse(string versionText)
    {
        // A null text becomes "", which splits into one part and so fails the length check below.
        var parts = (versionText ?? "").Split('.');
        // NumberStyles.None admits digits only, so signs and spaces fail; the long sum cannot wrap
        // before it is compared.
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var patch)
            || major * 1000000L + minor * 1000L + patch > int.MaxValue)
            throw new GameDataException($"the release version \"{versionText}\" is not three numbers such as 2.2.0.");
        // "2.2.0" gives 2 * 1000000 + 2 * 1000 + 0 = 2002000.
        return major * 1000000 + minor * 1000 + patch;
    }
}
