using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Art;

public static class Monsters
{
    public static void Draw(AssetSet set) { }
}
