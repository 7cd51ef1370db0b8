using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Art;

public static class Backgrounds
{
    public static void Draw(AssetSet set) { }
}
