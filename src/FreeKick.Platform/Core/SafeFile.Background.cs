namespace FreeKick.Platform;

public static partial class SafeFile
{
    /// <summary>A whole-file write handed to the writer thread: the newest bytes of a file, and what to do when they cannot be written.</summary>
    sealed record PendingWrite(byte[] Bytes, Action<Exception> OnFailure);

    static readonly object WriteGate = new();
    /// <summary>Per file, the newest bytes not yet taken by the writer; an older entry is replaced, never written.</summary>
    static readonly Dictionary<string, PendingWrite> Pending = new();
    /// <summary>The files in the order their first pending write came.</summary>
    static readonly Queue<string> PendingOrder = new();
    /// <summary>The file the writer is writing now, and its bytes.</summary>
    static string? _writingPath;
    static byte[]? _writingBytes;
    static Thread? _writer;

    /// <summary>
    /// Hands <paramref name="bytes"/> to the writer thread as the whole of <paramref name="path"/>, written as
    /// <see cref="WriteAllBytes"/> writes (a temporary file, flushed, then moved over the old one). The caller keeps
    /// no reference to the array. Writes to one file keep their order, and when several wait only the newest is
    /// written. A failure is passed to <paramref name="onFailure"/> on the writer thread. The run calls
    /// <see cref="DrainWrites"/> before it ends.
    /// </summary>
    public static void WriteAllBytesLater(string path, byte[] bytes, Action<Exception> onFailure)
    {
        path = Path.GetFullPath(path);
        lock (WriteGate)
        {
            if (!Pending.ContainsKey(path)) PendingOrder.Enqueue(path);
            Pending[path] = new PendingWrite(bytes, onFailure);
            if (_writer == null)
            {
                _writer = new Thread(WriterLoop) { IsBackground = true, Name = "file writer", Priority = ThreadPriority.BelowNormal };
                _writer.Start();
            }
            Monitor.PulseAll(WriteGate);
        }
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
            }
            try { WriteAllBytes(path, write.Bytes); }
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
