namespace Slingbill.Engine.Services;

/// <summary>
/// Writes whole files on a thread of its own, each through its <see cref="AtomicFile"/>, so a
/// frame never waits on the disk. A file holds at most one write in waiting: a newer one replaces
/// it. Handing bytes over copies them into the file's own buffers, which grow only for a longer
/// file, so a write asked for in play allocates nothing on the asking thread.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private const int InitialBuffer = 1024;

    private readonly object _gate = new();
    private readonly List<Target> _targets = new();
    private readonly Thread _thread;
    private int _waiting;
    private bool _writing;
    private bool _stopping;

    public BackgroundFileWriter(string threadName)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = threadName };
        _thread.Start();
    }

    /// <summary>A file this writer writes; <paramref name="written"/> and <paramref name="failed"/>
    /// are called on the writer's thread after each write.</summary>
    public Target Add(AtomicFile file, Action written, Action<Exception> failed)
    {
        var target = new Target(file, written, failed);
        lock (_gate) _targets.Add(target);
        return target;
    }

    /// <summary>Queues <paramref name="contents"/> as the file's next contents.</summary>
    public void Write(Target target, ReadOnlySpan<byte> contents)
    {
        lock (_gate)
        {
            if (target.Waiting.Length < contents.Length) target.Waiting = new byte[Math.Max(contents.Length, 2 * target.Waiting.Length)];
            contents.CopyTo(target.Waiting);
            target.WaitingLength = contents.Length;
            if (!target.HasWaiting) _waiting++;
            target.HasWaiting = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Returns once every write asked for so far is done (written or failed).</summary>
    public void Flush()
    {
        lock (_gate)
            while (_waiting > 0 || _writing) Monitor.Wait(_gate);
    }

    /// <summary>Finishes what waits, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            Target? next = null;
            int length;
            lock (_gate)
            {
                while (_waiting == 0 && !_stopping) Monitor.Wait(_gate);
                if (_waiting == 0) return;
                for (int i = 0; i < _targets.Count && next == null; i++)
                    if (_targets[i].HasWaiting) next = _targets[i];
                // The bytes move to the writing buffer, so a newer write can wait while this one runs.
                (next!.Writing, next.Waiting) = (next.Waiting, next.Writing);
                length = next.WaitingLength;
                next.HasWaiting = false;
                _waiting--;
                _writing = true;
            }
            try
            {
                next.File.Write(next.Writing.AsSpan(0, length));
                next.Written();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                next.Failed(e);
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>One file of the writer, with its buffers.</summary>
    public sealed class Target
    {
        internal Target(AtomicFile file, Action written, Action<Exception> failed)
        {
            File = file;
            Written = written;
            Failed = failed;
        }

        internal AtomicFile File { get; }
        internal Action Written { get; }
        internal Action<Exception> Failed { get; }
        // Room for small files from the start, so their first writes grow nothing.
        internal byte[] Waiting = new byte[InitialBuffer];
        internal byte[] Writing = new byte[InitialBuffer];
        internal int WaitingLength;
        internal bool HasWaiting;
    }
}
