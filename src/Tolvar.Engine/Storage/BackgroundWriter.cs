namespace Tolvar.Engine;

/// <summary>
/// The data folder's writing thread: takes whole-file writes (a copy of the bytes) and writes
/// each the data folder's way (temporary file flushed to disk, then renamed), one at a time.
/// Each file has two kept buffers, the one being written and the newest bytes waiting, so a file
/// saved again while its write is under way queues only its newest bytes and nothing is
/// allocated once the buffers have grown. After a failed write, the file's next write is done on
/// the caller's thread, so that the caller learns whether the folder takes it again.
/// </summary>
internal sealed class BackgroundWriter : IDisposable
{
    sealed class FileWrites(string path, string temp)
    {
        public readonly string Path = path, Temp = temp;
        public byte[] Waiting = Array.Empty<byte>(), Writing = Array.Empty<byte>();
        public int WaitingLength, WritingLength;
        public bool Queued, Busy;
        /// Why the last write behind failed, until a write of the file succeeds.
        public string? Failure;
    }

    readonly object gate = new();
    readonly Dictionary<string, FileWrites> files = new(StringComparer.Ordinal);
    readonly Queue<FileWrites> queue = new();
    readonly Thread thread;
    bool stopping;

    public BackgroundWriter()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Tolvar data folder writer" };
        thread.Start();
        // A normal exit that skipped the world's own finish still writes what was handed over.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// Writes performed by the thread so far (for tests).
    public int Completed { get; private set; }

    /// Hands a write over; after a failed write behind of this file, writes at once instead and throws what fails.
    public void Write(string path, string temp, ReadOnlySpan<byte> bytes)
    {
        FileWrites? file;
        lock (gate)
        {
            if (!files.TryGetValue(path, out file))
            {
                file = new FileWrites(path, temp);
                files.Add(path, file);
            }
            if (file.Failure is null)
            {
                if (file.Waiting.Length < bytes.Length) file.Waiting = new byte[Math.Max(bytes.Length, file.Waiting.Length * 2)];
                bytes.CopyTo(file.Waiting);
                file.WaitingLength = bytes.Length;
                if (!file.Queued)
                {
                    file.Queued = true;
                    queue.Enqueue(file);
                    Monitor.PulseAll(gate);
                }
                return;
            }
            // The failed file: wait for nothing of it to be under way, then write here.
            while (file.Queued || file.Busy) Monitor.Wait(gate);
        }
        DataFolder.WriteNow(path, temp, bytes);
        lock (gate) file.Failure = null;
    }

    /// <summary>
    /// Waits until nothing is queued or being written. A file whose last write behind failed and
    /// was not written since is reported in <paramref name="problem"/> (its newest bytes are lost
    /// to the folder; the old file is untouched).
    /// </summary>
    public void Finish(out string? problem)
    {
        problem = null;
        lock (gate)
        {
            while (queue.Count > 0 || AnyBusy()) Monitor.Wait(gate);
            foreach (var f in files.Values)
                if (f.Failure is not null)
                    problem = $"The file {System.IO.Path.GetFileName(f.Path)} could not be written: {f.Failure}";
        }
    }

    bool AnyBusy()
    {
        foreach (var f in files.Values)
            if (f.Busy) return true;
        return false;
    }

    void Run()
    {
        while (true)
        {
            FileWrites file;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                file = queue.Dequeue();
                (file.Writing, file.Waiting) = (file.Waiting, file.Writing);
                file.WritingLength = file.WaitingLength;
                file.Queued = false;
                file.Busy = true;
            }
            string? failure = null;
            try
            {
                DataFolder.WriteNow(file.Path, file.Temp, file.Writing.AsSpan(0, file.WritingLength));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
            lock (gate)
            {
                file.Busy = false;
                // A newer write already queued will try again; until one succeeds the failure stands.
                file.Failure = failure;
                Completed++;
                Monitor.PulseAll(gate);
            }
        }
    }

    void OnProcessExit(object? sender, EventArgs e) => Finish(out _);

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
