namespace Chaindelve.Platform.Storage;

/// <summary>Reads a save file's bytes whole, from regular files only and within the store's size limit; never throws.</summary>
internal sealed class SaveFileReader(OnceLog log)
{
    /// <summary>The file's bytes; a <c>quiet</c> read (of a backup, only ever a second choice) says nothing of trouble.</summary>
    public ReadOutcome ReadBytes(string path, out byte[] bytes, bool quiet = false)
    {
        bytes = [];
        try
        {
            if (Directory.Exists(path)) return ReadOutcome.Missing;
            using var handle = RegularFile.OpenRead(path);
            var length = RandomAccess.GetLength(handle);
            if (length > KeyedSaveStore.MaxFileBytes)
            {
                if (!quiet) log.Report("damaged", path, $"save file {path} is larger than {KeyedSaveStore.MaxFileBytes} bytes; it is read as holding no keys");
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
        catch (NotRegularFileException)
        {
            if (!quiet) log.Report("read", path, $"save file {path} is not a regular file; it is left alone");
            return ReadOutcome.Unreadable;
        }
        catch (Exception e)
        {
            if (quiet) return ReadOutcome.Unreadable;
            log.Report("read", path, $"save file {path} cannot be read", e);
            return ReadOutcome.Unreadable;
        }
        log.Forget("read", path);
        return ReadOutcome.Read;
    }
}
