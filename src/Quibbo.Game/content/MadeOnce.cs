namespace Quibbo.Game.Content;

/// <summary>
/// Slots of content, each made once by whichever thread asks first; a thread asking for a slot
/// being made waits for it, and other slots are made meanwhile. A slot whose making threw is
/// tried again by the next caller.
/// </summary>
internal sealed class MadeOnce<T>
    where T : class
{
    private readonly T?[] _made;
    private readonly Lock[] _locks;

    public MadeOnce(int count)
    {
        _made = new T?[count];
        _locks = new Lock[count];
        for (var i = 0; i < count; i++)
        {
            _locks[i] = new Lock();
        }
    }

    /// <summary>The slot's piece, made now with <paramref name="make"/> if it has not been.</summary>
    public T Get<TState>(int index, TState state, Func<TState, T> make)
    {
        if (Volatile.Read(ref _made[index]) is { } made)
        {
            return made;
        }

        lock (_locks[index])
        {
            if (_made[index] is not { } again)
            {
                again = make(state);
                Volatile.Write(ref _made[index], again);
            }

            return again;
        }
    }
}
