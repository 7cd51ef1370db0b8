namespace Chaindelve.Platform.Storage;

/// <summary>
/// Does the store's jobs in the order they were handed over: on one thread of its own, or at once on the
/// caller's. A save file with a newer content waiting behind an older one not yet begun is written once, with
/// the newer. Done jobs wait in <see cref="TakeDone"/> for the main thread, which alone logs and tells of them.
/// </summary>
internal sealed class SaveWriter
{
    private readonly object gate = new();
    private readonly List<SaveJob> queued = new();
    private readonly List<SaveJob> done = new();
    private readonly SaveFileWriter files;
    private readonly SetAsideFolder setAside;
    private readonly Thread? thread;
    private bool busy;
    private bool stopping;

    public SaveWriter(SaveFileWriter files, SetAsideFolder setAside, bool background)
    {
        this.files = files;
        this.setAside = setAside;
        if (!background) return;
        // A background thread: a game that ends without closing its store is not held up by it.
        thread = new Thread(Loop) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    public ISaveFaults? Faults { get; set; }

    public void Enqueue(IReadOnlyList<SaveJob> jobs)
    {
        lock (gate)
        {
            foreach (var job in jobs)
            {
                var older = job.Kind == SaveJobKind.Retire ? -1 : queued.FindLastIndex(q => q.Path == job.Path);
                if (older >= 0 && queued[older].Kind == job.Kind)
                {
                    job.SetAsideFirst |= queued[older].SetAsideFirst;
                    queued[older] = job;
                }
                else queued.Add(job);
            }
            Monitor.PulseAll(gate);
        }
        if (thread is null) RunQueued();
    }

    /// <summary>Returns once every job handed over is done.</summary>
    public void WaitIdle()
    {
        if (thread is null) return;
        lock (gate)
        {
            while (queued.Count > 0 || busy) Monitor.Wait(gate);
        }
    }

    /// <summary>Whether done jobs wait to be taken back.</summary>
    public bool HasDone
    {
        get
        {
            lock (gate) return done.Count > 0;
        }
    }

    public List<SaveJob> TakeDone()
    {
        lock (gate)
        {
            var taken = new List<SaveJob>(done);
            done.Clear();
            return taken;
        }
    }

    /// <summary>Finishes what was handed over and ends the thread.</summary>
    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread?.Join();
    }

    private void Loop()
    {
        while (true)
        {
            lock (gate)
            {
                while (queued.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queued.Count == 0) return;
            }
            RunQueued();
        }
    }

    private void RunQueued()
    {
        List<SaveJob> work;
        lock (gate)
        {
            work = new List<SaveJob>(queued);
            queued.Clear();
            busy = true;
        }
        foreach (var job in work) Run(job);
        lock (gate)
        {
            done.AddRange(work);
            busy = false;
            Monitor.PulseAll(gate);
        }
    }

    private void Run(SaveJob job)
    {
        try
        {
            switch (job.Kind)
            {
                case SaveJobKind.Retire:
                    job.SetAsidePath = setAside.MoveAside(job.Path, SetAsideFolder.RetiredSuffix);
                    break;
                case SaveJobKind.Plain:
                    Directory.CreateDirectory(Path.GetDirectoryName(job.Path)!);
                    job.FolderUnflushed = !files.Write(job.Path, job.Content, null);
                    break;
                default:
                    if (job.SetAsideFirst && File.Exists(job.Path))
                    {
                        job.SetAsidePath = setAside.MoveAside(job.Path, SetAsideFolder.DamagedSuffix);
                        Faults?.Reached(new SaveProgress(SaveStep.DamagedSetAside, job.Path, SetAsidePath: job.SetAsidePath));
                    }
                    job.FolderUnflushed = !files.Write(job.Path, job.Content, Faults);
                    if (job.BackupPath is not null) WriteBackup(job);
                    break;
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong is the main thread's to tell; this thread must go on with the next job.
            job.Error = e;
        }
    }

    private void WriteBackup(SaveJob job)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(job.BackupPath)!);
            files.Write(job.BackupPath!, job.Content, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            job.BackupError = e;
        }
    }
}
