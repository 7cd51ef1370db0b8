namespace Chaindelve.Platform.Storage;

/// <summary>
/// The order the data folder is listed in, so that a stray file (an editor's swap file, a folder's settings
/// file, a damaged profile) never comes before the hero: first the readable profiles, the current hero first of
/// all and the others in ordinal order, then everything else in ordinal order. The game takes the first name.
/// </summary>
internal static class ProfileListing
{
    /// <summary>How a hero's file ends.</summary>
    public const string Extension = ".pfl";

    /// <summary>The key every hero's file holds; a file without it is not a profile.</summary>
    public const string NameKey = "PlayerName";

    /// <param name="names">The listed names, in any order.</param>
    /// <param name="current">The current hero's listed name, or null.</param>
    /// <param name="isProfile">Whether the listed name leads to a readable profile.</param>
    public static List<string> Order(List<string> names, string? current, Func<string, bool> isProfile)
    {
        names.Sort(StringComparer.Ordinal);
        var profiles = new List<string>(names.Count);
        var others = new List<string>();
        foreach (var name in names)
        {
            var profile = name.EndsWith(Extension, StringComparison.Ordinal) && isProfile(name);
            if (!profile) others.Add(name);
            else if (name == current) profiles.Insert(0, name);
            else profiles.Add(name);
        }
        profiles.AddRange(others);
        return profiles;
    }
}
