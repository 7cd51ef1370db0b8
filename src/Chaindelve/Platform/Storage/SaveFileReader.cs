namespace Chaindelve.Platform.Storage;

/// <summary>Reads a save file's bytes whole, within the store's size limit; never throws.</summary>
internal sealed class SaveFileReader(OnceLog log)
{
    public ReadOutcome ReadBytes(string path, out byte[] bytes)
    {
        bytes = [];
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = RandomAccess.GetLength(handle);
            if (length > KeyedSaveStore.MaxFileBytes)
            {
                log.Report("damaged", path, $"save file {path} is larger than {KeyedSaveStore.MaxFileBytes} bytes; it is read as holding no keys");
                return ReadOutcome.Damaged;
            }
            bytes = new byte[length];
            var got = 0;
            while (got < bytes.Length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(got), got);
                if (n == 0) break;
                got += n;
            }
            // A file cut short while we read it is read as it was found, and judged by its content.
            if (got < bytes.Length) bytes = bytes[..got];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            // A folder where the file should be holds no keys; a save over it fails and says so.
            return ReadOutcome.Missing;
        }
        catch (Exception e)
        {
            log.Report("read", path, $"save file {path} cannot be read", e);
            return ReadOutcome.Unreadable;
        }
        log.Forget("read", path);
        return ReadOutcome.Read;
    }
}
