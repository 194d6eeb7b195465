namespace FreeKick.Platform;

public static partial class SafeFile
{
    /// <summary>
    /// A whole-file write handed to the writer thread: the newest bytes of a file, what to do when they cannot be
    /// written, where the previous generation goes, and the number of the oldest hand-over these bytes stand for
    /// (a newer write of the same file replaces a waiting one, and then stands for it too).
    /// </summary>
    sealed record PendingWrite(byte[] Bytes, Action<Exception> OnFailure, Generation? KeepPrevious, long FirstTicket);

    static readonly object WriteGate = new();
    /// <summary>Per file, the newest bytes not yet taken by the writer; an older entry is replaced, never written.</summary>
    static readonly Dictionary<string, PendingWrite> Pending = new();
    /// <summary>The files in the order their first pending write came.</summary>
    static readonly Queue<string> PendingOrder = new();
    /// <summary>The file the writer is writing now, and its bytes.</summary>
    static string? _writingPath;
    static byte[]? _writingBytes;
    static long _writingTicket;
    static Thread? _writer;
    /// <summary>Hand-overs so far; each write gets the next number.</summary>
    static long _tickets;
    /// <summary>The last hand-over of the frame before this one: the end of this frame waits for it.</summary>
    static long _lastFrameTicket;

    /// <summary>
    /// Hands <paramref name="bytes"/> to the writer thread as the whole of <paramref name="path"/>, written as
    /// <see cref="WriteAllBytes"/> writes (a temporary file, flushed, then moved over the old one). The caller keeps
    /// no reference to the array. Writes to one file keep their order, and when several wait only the newest is
    /// written. A failure is passed to <paramref name="onFailure"/> on the writer thread. The run calls
    /// <see cref="DrainWrites"/> before it ends, and the end of every frame waits for the writes of the frame before
    /// (<see cref="EndOfFrame"/>). With <paramref name="keepPrevious"/> the file's good content is kept as its
    /// previous generation before it is replaced.
    /// </summary>
    public static void WriteAllBytesLater(string path, byte[] bytes, Action<Exception> onFailure, Generation? keepPrevious = null)
    {
        path = Path.GetFullPath(path);
        lock (WriteGate)
        {
            if (_refusedDirectory != null && Path.GetDirectoryName(path) == _refusedDirectory)
                throw new InvalidOperationException($"'{path}' was handed to the file writer after the run on '{_refusedDirectory}' had ended; nothing would wait for it");
            long ticket = ++_tickets;
            if (Pending.TryGetValue(path, out var older)) ticket = older.FirstTicket;
            else PendingOrder.Enqueue(path);
            Pending[path] = new PendingWrite(bytes, onFailure, keepPrevious, ticket);
            if (_writer == null)
            {
                _writer = new Thread(WriterLoop) { IsBackground = true, Name = "file writer", Priority = ThreadPriority.BelowNormal };
                _writer.Start();
            }
            Monitor.PulseAll(WriteGate);
        }
    }

    /// <summary>The directory of a run that has ended, whose writes are refused (see <see cref="RefuseWritesInto"/>).</summary>
    static string? _refusedDirectory;

    /// <summary>
    /// From now on refuses every write handed over into <paramref name="directory"/> (null: none), with
    /// <see cref="InvalidOperationException"/> on the thread that hands it over. A headless host calls it once its run
    /// has ended and every write of it is on the disk: a later write would land after the run's last wait, in a
    /// directory that may be gone, so whoever hands it over is told at once rather than a later run's log.
    /// </summary>
    public static void RefuseWritesInto(string? directory)
    {
        lock (WriteGate) _refusedDirectory = directory == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
    }

    /// <summary>The newest bytes handed to the writer for <paramref name="path"/> that may not be on the disk yet, or null.</summary>
    static byte[]? NewestUnwritten(string path)
    {
        path = Path.GetFullPath(path);
        lock (WriteGate)
        {
            if (Pending.TryGetValue(path, out var p)) return p.Bytes;
            return _writingPath == path ? _writingBytes : null;
        }
    }

    /// <summary>Whether any write handed to the writer thread is not yet written or failed.</summary>
    public static bool WritesPending
    {
        get { lock (WriteGate) return Pending.Count > 0 || _writingPath != null; }
    }

    /// <summary>Waits until every write of <paramref name="path"/> handed to the writer so far has been written or has failed.</summary>
    public static void FlushWrites(string path)
    {
        path = Path.GetFullPath(path);
        lock (WriteGate)
        {
            while (Pending.ContainsKey(path) || _writingPath == path) Monitor.Wait(WriteGate);
        }
    }

    /// <summary>
    /// Called at the end of each frame: waits until every write handed to the writer before the previous frame ended
    /// has been written or has failed, so whatever the game saved (a credit it has shown) is on the disk one frame
    /// later at the latest, whenever the process is killed. The writer has a whole frame for it, so a frame seldom
    /// waits. A disk that takes longer than <see cref="SlowDiskWait"/> lets the frame go on, with one log line.
    /// </summary>
    public static void EndOfFrame()
    {
        lock (WriteGate)
        {
            long due = _lastFrameTicket;
            _lastFrameTicket = _tickets;
            if (Pending.Count == 0 && _writingPath == null) return;
            var deadline = DateTime.UtcNow + SlowDiskWait;
            while (Waiting(due))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    if (!_reportedSlowDisk) Log.Error($"The disk took more than {SlowDiskWait.TotalSeconds:0} s to write the game's files; frames go on without waiting for it");
                    _reportedSlowDisk = true;
                    return;
                }
                Monitor.Wait(WriteGate, left);
            }
        }
    }

    /// <summary>The longest a frame waits for the writes of the frame before it.</summary>
    public static readonly TimeSpan SlowDiskWait = TimeSpan.FromSeconds(2);
    static bool _reportedSlowDisk;

    /// <summary>Whether a write handed over at or before <paramref name="ticket"/> is still waiting or being written.</summary>
    static bool Waiting(long ticket)
    {
        if (_writingPath != null && _writingTicket <= ticket) return true;
        foreach (var p in Pending.Values)
            if (p.FirstTicket <= ticket) return true;
        return false;
    }

    /// <summary>Waits until every write handed to the writer so far has been written or has failed (before the run ends).</summary>
    public static void DrainWrites()
    {
        lock (WriteGate)
        {
            while (Pending.Count > 0 || _writingPath != null) Monitor.Wait(WriteGate);
        }
    }

    static void WriterLoop()
    {
        while (true)
        {
            string path;
            PendingWrite write;
            lock (WriteGate)
            {
                while (PendingOrder.Count == 0) Monitor.Wait(WriteGate);
                path = PendingOrder.Dequeue();
                write = Pending[path];
                Pending.Remove(path);
                _writingPath = path;
                _writingBytes = write.Bytes;
                _writingTicket = write.FirstTicket;
            }
            try { WriteAllBytes(path, write.Bytes, write.KeepPrevious); }
            catch (Exception e)
            {
                try { write.OnFailure(e); }
                catch (Exception inner) { Log.Exception(inner, $"reporting the failed write of '{path}'"); }
            }
            finally
            {
                lock (WriteGate)
                {
                    _writingPath = null;
                    _writingBytes = null;
                    Monitor.PulseAll(WriteGate);
                }
            }
        }
    }
}
