namespace Chaindelve.Platform.Storage;

/// <summary>
/// Handing the waiting saves to the writer and taking back what it did: the log, the files now written, the
/// saves told of, the notices, the last good copies.
/// </summary>
public sealed partial class KeyedSaveStore
{
    /// <summary>
    /// Hands every file with saves waiting to the writer, each once, in the order of their first saves, then the
    /// current-hero marker; a failed file is tried again with its next save, or after <see cref="RetrySeconds"/>.
    /// Waits for the writer unless it writes in the background. True unless a write is known to have failed.
    /// </summary>
    public bool Commit() => Hand(wait: writing != SaveWriting.Background);

    /// <summary>Commits and waits until the writer is done: true when every save is on the disk.</summary>
    public bool Flush() => Hand(wait: true) && !HasPendingSaves;

    /// <summary>
    /// Writes what waits and stops the writer thread; saves that still cannot be written are logged as lost.
    /// Later saves are refused.
    /// </summary>
    public void Close()
    {
        if (closed) return;
        if (!Flush())
        {
            // One more try, as the player may have made room since the last one.
            foreach (var file in batch.Files) file.RetryAt = double.NegativeInfinity;
            if (!Flush())
                log.Log.Error($"{batch.Files.Sum(f => batch.KeysWaiting(f).Count())} saves could not be written before closing: {SaveTrouble}");
        }
        BringBackupsUpToDate();
        closed = true;
        writer.Stop();
    }

    private void BringBackupsUpToDate()
    {
        if (backupBehind.Count == 0) return;
        writer.Enqueue([.. backupBehind.Select(path => new SaveJob(SaveJobKind.Plain, backups.PathFor(path)) { Content = lastWritten[path] })]);
        backupBehind.Clear();
        writer.WaitIdle();
        TakeDone();
    }

    private bool Hand(bool wait)
    {
        // A closed store's writer is gone; what still waits was logged as lost at the close.
        if (closed) return false;
        var now = clock();
        // Most frames save nothing: nothing to hand over, nothing to take back, nothing made.
        if (batch.IsEmpty && markerValue is null && !writer.HasDone)
        {
            EndRepairNotice(now);
            return true;
        }
        TakeDone();
        var jobs = new List<SaveJob>();
        var refused = false;
        foreach (var file in batch.Files.ToArray())
        {
            if (!file.IsDirty) continue;
            if (file.Failure is not null && file.Version <= file.FailedVersion && now < file.RetryAt) continue;
            if (Serialize(file) is not { } content)
            {
                refused = true;
                continue;
            }
            var name = Path.GetFileName(file.Path);
            if (newLongNames.TryGetValue(name, out var longName) && !longNames.Has(name))
                jobs.Add(new SaveJob(SaveJobKind.Plain, longNames.PathFor(name)) { Content = LongNameIndex.Encode(longName) });
            var backUp = now >= backupDue.GetValueOrDefault(file.Path, double.NegativeInfinity);
            if (backUp) backupDue[file.Path] = now + BackupSeconds;
            jobs.Add(new SaveJob(SaveJobKind.Save, file.Path)
            {
                Content = content,
                SetAsideFirst = file.SetAsideFirst,
                BackupPath = backUp ? backups.PathFor(file.Path) : null,
                File = file,
                Version = file.Version,
            });
            file.QueuedVersion = file.Version;
        }
        if (markerValue is not null && markerVersion > markerQueued && (markerFailure is null || now >= markerRetryAt || jobs.Count > 0))
        {
            jobs.Add(new SaveJob(SaveJobKind.Plain, marker.Path) { Content = CurrentHeroMarker.Encode(markerValue), Version = markerVersion });
            markerQueued = markerVersion;
        }
        if (jobs.Count > 0) writer.Enqueue(jobs);
        if (wait)
        {
            writer.WaitIdle();
            TakeDone();
        }
        EndRepairNotice(now);
        return !refused && SaveTrouble is null;
    }

    private void EndRepairNotice(double now)
    {
        if (repairNoticeUntil >= now || double.IsNegativeInfinity(repairNoticeUntil)) return;
        repairNoticeUntil = double.NegativeInfinity;
        NoticeChanged?.Invoke(RepairNotice, null);
    }

    // The file's bytes as the reader takes them back: one key per line, or on one line near the size limit.
    private byte[]? Serialize(PendingFile file)
    {
        var content = SaveFileCodec.Serialize(file.Values);
        if (content.Length > MaxFileBytes) content = SaveFileCodec.Serialize(file.Values, indented: false);
        if (content.Length <= MaxFileBytes) return content;
        var keys = string.Join(", ", batch.KeysWaiting(file).Select(k => $"\"{k}\""));
        log.Log.Error($"{keys} not saved into {file.Path}", new SaveTooLargeException(file.Path, content.Length));
        batch.Remove(file);
        ShowRepair(SaveProblem.Lead + SaveProblem.Reason(new SaveTooLargeException(file.Path, content.Length)));
        return null;
    }

    /// <summary>Takes in what the writer has done: logs it, marks the files written, tells of the saves.</summary>
    private void TakeDone()
    {
        while (fileWriter.Warnings.TryDequeue(out var warning)) log.Log.Warn(warning);
        var now = clock();
        foreach (var job in writer.TakeDone())
        {
            if (job.FolderUnflushed)
            {
                var folder = Path.GetDirectoryName(job.Path)!;
                log.Report("folder sync", folder, $"save folder {folder} cannot be flushed; a save may be lost if the power fails right after it");
            }
            switch (job.Kind)
            {
                case SaveJobKind.Save:
                    TookSave(job, job.File!, now);
                    break;
                case SaveJobKind.Plain when job.Path == marker.Path:
                    TookMarker(job, now);
                    break;
                case SaveJobKind.Plain when Path.GetDirectoryName(job.Path) == backups.Folder:
                    if (job.Error is not null) log.Report("backup", job.Path, $"the last good copy {job.Path} cannot be kept", job.Error);
                    break;
                case SaveJobKind.Plain when job.Error is not null:
                    log.Report("index", job.Path, $"the whole name behind {Path.GetFileName(job.Path)} cannot be kept in {job.Path}", job.Error);
                    break;
                case SaveJobKind.Plain:
                    newLongNames.Remove(Path.GetFileName(job.Path));
                    break;
            }
        }
        foreach (var (fileName, key) in batch.TakeWritten()) RaiseSaved(fileName, key);
        foreach (var file in batch.Files.ToArray())
            if (file.IsWritten && file.Failure is null) batch.Remove(file);
        UpdateFailedNotice();
    }

    private void TookSave(SaveJob job, PendingFile file, double now)
    {
        if (job.SetAsidePath is not null)
        {
            file.SetAsideFirst = false;
            log.Forget("damaged", file.Path);
            log.Log.Warn($"save file {file.Path} could not be read; it was moved to {job.SetAsidePath} before being written anew");
        }
        if (job.Error is null)
        {
            file.WrittenVersion = Math.Max(file.WrittenVersion, job.Version);
            lastWritten[file.Path] = job.Content;
            if (job.BackupPath is null || job.BackupError is not null) backupBehind.Add(file.Path);
            else backupBehind.Remove(file.Path);
            if (file.Failure is not null) log.Log.Info($"saves into {file.Path} reach the disk again");
            file.Failure = null;
            if (job.BackupError is not null)
                log.Report("backup", file.Path, $"the last good copy of {file.Path} cannot be kept", job.BackupError);
            return;
        }
        if (file.Failure is null)
        {
            var keys = string.Join(", ", batch.KeysWaiting(file).Select(k => $"\"{k}\""));
            log.Log.Error($"{keys} not saved into {file.Path}; kept to be tried again", job.Error);
        }
        file.Failure = job.Error;
        file.FailedVersion = Math.Max(file.FailedVersion, job.Version);
        file.RetryAt = now + RetrySeconds;
        if (file.QueuedVersion == job.Version) file.QueuedVersion = file.WrittenVersion;
    }

    private void TookMarker(SaveJob job, double now)
    {
        if (job.Error is null)
        {
            markerFailure = null;
            if (job.Version == markerVersion) markerValue = null;
            return;
        }
        if (markerFailure is null) log.Log.Error($"the current hero cannot be marked in {marker.Path}; kept to be tried again", job.Error);
        markerFailure = job.Error;
        markerRetryAt = now + RetrySeconds;
        if (markerQueued == job.Version) markerQueued = job.Version - 1;
    }

    private void UpdateFailedNotice()
    {
        var trouble = SaveTrouble;
        var notice = trouble is null ? null : SaveProblem.Lead + trouble;
        if (notice == failedNotice) return;
        failedNotice = notice;
        NoticeChanged?.Invoke(FailedSavesNotice, notice);
    }

    private void ShowRepair(string message)
    {
        repairNoticeUntil = clock() + RepairNoticeSeconds;
        NoticeChanged?.Invoke(RepairNotice, message);
    }

    private void RaiseSaved(string file, string key)
    {
        try
        {
            Saved?.Invoke(file, key);
        }
        catch (Exception e)
        {
            log.Log.Error($"a listener of the save of \"{key}\" failed", e);
        }
    }
}
