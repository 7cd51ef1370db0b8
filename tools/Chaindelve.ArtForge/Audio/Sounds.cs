using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Audio;

public static class Sounds
{
    public static void Make(AssetSet set) { }
}
