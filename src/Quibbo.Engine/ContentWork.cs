namespace Quibbo.Engine;

/// <summary>
/// The content pieces of a loading scene, made either here on the calling thread or on worker
/// threads while frames go on. The first piece that throws fails the whole load.
/// </summary>
internal sealed class ContentWork
{
    private readonly IReadOnlyList<Action> _pieces;
    private int _finished;
    private Exception? _failure;
    private Task? _background;

    public ContentWork(IReadOnlyList<Action> pieces) => _pieces = pieces;

    public int Count => _pieces.Count;

    /// <summary>Pieces finished so far, made or failed.</summary>
    public int Finished => Volatile.Read(ref _finished);

    public bool IsFinished => Finished == _pieces.Count;

    public Exception? Failure => Volatile.Read(ref _failure);

    /// <summary>
    /// Three at most, and one core left to the frames: three give most of the speed, and every
    /// further thread painting at once keeps several more megabytes of memory for the rest of the run.
    /// </summary>
    private static int Workers => Math.Clamp(Environment.ProcessorCount - 1, 1, 3);

    public void StartInBackground() =>
        _background = Task.Run(() => Parallel.For(0, _pieces.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers }, Make));

    /// <summary>Makes every piece before returning, on worker threads too when <paramref name="parallel"/>.</summary>
    public void MakeAll(bool parallel)
    {
        if (parallel)
        {
            Parallel.For(0, _pieces.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers }, Make);
            return;
        }

        for (var i = 0; i < _pieces.Count; i++)
        {
            Make(i);
        }
    }

    private void Make(int index)
    {
        try
        {
            if (Failure is null)
            {
                _pieces[index]();
            }
        }
#pragma warning disable CA1031 // reported to the load, which leaves the running scene as it is
        catch (Exception exception)
        {
            Interlocked.CompareExchange(ref _failure, exception, null);
        }
#pragma warning restore CA1031
        finally
        {
            Interlocked.Increment(ref _finished);
        }
    }
}
