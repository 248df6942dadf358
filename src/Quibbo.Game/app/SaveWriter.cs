using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>
/// Writes encoded save records on one long-lived thread of its own, so that a frame never waits
/// for the disk. Records are written in the order they came; each is a whole record, so of several
/// waiting for the same file only the newest is written: a burst of saves costs one write, and an
/// older record never lands after a newer one. The thread is a background one: whoever ends the
/// process waits for it first (<see cref="WaitForWrites"/>).
/// </summary>
internal sealed class SaveWriter
{
    private readonly object _gate = new();
    private readonly List<PendingSave> _pending = new(2);
    private readonly WriteFile _write;
    private bool _writing;

    /// <summary>Starts the writer's thread; <paramref name="write"/> replaces the file whole or leaves it as it was.</summary>
    public SaveWriter(WriteFile write)
    {
        _write = write;
        var thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
    }

    /// <summary>Replaces the file at the path whole; false with the reason when the old file is left as it was.</summary>
    public delegate bool WriteFile(string path, byte[] bytes, out string problem);

    /// <summary>
    /// Hands a record to the writer and returns at once. A record for the same file that has not
    /// been started yet is dropped for this one. <paramref name="store"/> hears how the write went,
    /// on the writer's thread.
    /// </summary>
    public void Enqueue(string path, byte[] bytes, SaveData store)
    {
        lock (_gate)
        {
            var save = new PendingSave(path, bytes, store);
            var waiting = 0;
            while (waiting < _pending.Count && _pending[waiting].Path != path)
            {
                waiting++;
            }

            if (waiting < _pending.Count)
            {
                _pending[waiting] = save;
            }
            else
            {
                _pending.Add(save);
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every record handed in so far is written or has failed; false when the time ran out first.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_pending.Count > 0 || _writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(_gate, left);
            }
        }

        return true;
    }

    private void Run()
    {
        while (true)
        {
            PendingSave next;
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
                while (_pending.Count == 0)
                {
                    Monitor.Wait(_gate);
                }

                next = _pending[0];
                _pending.RemoveAt(0);
                _writing = true;
            }

            Write(next);
        }
    }

    private void Write(PendingSave save)
    {
        bool written;
        string problem;
#pragma warning disable CA1031 // whatever goes wrong with one write, the writer must live on for the next
        try
        {
            written = _write(save.Path, save.Bytes, out problem);
        }
        catch (Exception exception)
        {
            // The file is only ever replaced by the last step of a write, so it is still the old one.
            written = false;
            problem = exception.Message;
        }

        try
        {
            save.Store.Written(save.Path, written, problem);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "After a save");
        }
#pragma warning restore CA1031
    }

    private readonly record struct PendingSave(string Path, byte[] Bytes, SaveData Store);
}
