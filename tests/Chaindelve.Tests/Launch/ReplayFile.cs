using System.IO.Compression;
using System.Text;

namespace Chaindelve.Tests.Launch;

/// <summary>Recordings written by hand, line by line, as the writer's own format has them.</summary>
internal static class ReplayFile
{
    public const string Idle = "0.016666668 0 0 - - - 0 - - - 0 0 .";

    /// <summary>A recording whose header and frame lines are <paramref name="lines"/>, "|" between lines.</summary>
    public static string Write(string folder, string lines)
    {
        var path = Path.Combine(folder, $"{Guid.NewGuid():N}.replay");
        using var gzip = new GZipStream(File.Create(path), CompressionLevel.Fastest);
        gzip.Write(Encoding.UTF8.GetBytes("chaindelve-replay 1\n" + lines.Replace("|", "\n") + "\n"));
        return path;
    }

    public static string Packed(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
}
