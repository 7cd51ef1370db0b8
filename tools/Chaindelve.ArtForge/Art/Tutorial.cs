using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Art;

public static class Tutorial
{
    public static void Draw(AssetSet set, Fonts fonts) { }
}
