namespace Quibbo.Vision.Camera;

/// <summary>
/// Hands the newest of a stream of values from one writer thread to one reader thread without
/// locks: the writer fills its slot and swaps it with the middle one, the reader swaps the middle
/// with its own when it is fresh. Neither ever waits, and the reader never sees a half-written slot.
/// </summary>
internal sealed class TripleBuffer<T>(T first, T second, T third)
    where T : class
{
    private const int Fresh = 4;

    private readonly T[] _slots = [first, second, third];
    private int _back;
    private int _middle = 1;
    private int _front = 2;

    /// <summary>The writer's slot, to fill before <see cref="Publish"/>.</summary>
    public T Back => _slots[_back];

    /// <summary>The reader's slot: what it took last.</summary>
    public T Front => _slots[_front];

    /// <summary>The slot between the two; only for clean-up once both sides have stopped.</summary>
    public T Middle => _slots[Volatile.Read(ref _middle) & 3];

    public void Publish() => _back = Interlocked.Exchange(ref _middle, _back | Fresh) & 3;

    /// <summary>Takes the newest published value into <see cref="Front"/>; false when nothing new came.</summary>
    public bool TryTake()
    {
        if ((Volatile.Read(ref _middle) & Fresh) == 0)
        {
            return false;
        }

        _front = Interlocked.Exchange(ref _middle, _front) & 3;
        return true;
    }
}
