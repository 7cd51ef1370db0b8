using System.IO.Compression;

namespace Chaindelve.WindowTests.Packages;

/// <summary>The Windows download as players get it: the zip packaging/build.sh win-x64 makes, unpacked.</summary>
internal static class WindowsBuild
{
    private static readonly Lazy<string> Unpacked = new(Unpack);

    /// <summary>Chaindelve.exe in the unpacked zip, or a failed assertion saying why there is none.</summary>
    public static string Program => Unpacked.Value;

    private static string Unpack()
    {
        var dist = PackageBuild.Dist("win-x64");
        var zip = Directory.GetFiles(dist, "chaindelve-*-win-x64.zip").SingleOrDefault();
        Assert.True(zip is not null, $"packaging/build.sh win-x64 made no zip in {dist}");
        var unpacked = PackageBuild.Scratch("windows-unpacked");
        ZipFile.ExtractToDirectory(zip!, unpacked);
        var program = Directory.GetFiles(unpacked, "Chaindelve.exe", SearchOption.AllDirectories).SingleOrDefault();
        Assert.True(program is not null, $"{Path.GetFileName(zip)} holds no Chaindelve.exe");
        return program!;
    }
}
