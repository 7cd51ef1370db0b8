using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Art;

public static class Icons
{
    public static void Draw(AssetSet set) { }
}
