using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Art;

public static class Avatars
{
    public static void Draw(AssetSet set) { }
}
