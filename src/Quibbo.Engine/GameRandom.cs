namespace Quibbo.Engine;

/// <summary>
/// The game's random draws. Every draw of the game goes through <see cref="World.Random"/>, so a
/// run started with the same seed and the same input repeats exactly. Tests put in a
/// <see cref="ScriptedRandom"/> to say what each draw returns.
/// </summary>
public class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed of the current sequence.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number in [min, maxExclusive), never maxExclusive; min for an empty range.</summary>
    public virtual int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A number in [min, max], either bound included; the bounds may come in either order.</summary>
    public virtual float Range(float min, float max) => min + ((max - min) * NextClosed());

    /// <summary>A number in [0, 1).</summary>
    public virtual float Value() => _random.NextSingle();

    /// <summary>
    /// A random index among <paramref name="count"/> clips that is never the previous choice: with
    /// fewer than two clips it is 0 and the previous choice is left alone; otherwise it draws from
    /// [0, count) again while the draw equals <paramref name="previous"/>, and remembers the choice.
    /// The previous choice of a new owner starts at 0.
    /// </summary>
    public int ChooseWithoutRepeat(int count, ref int previous)
    {
        if (count < 2)
        {
            return 0;
        }

        int choice;
        do
        {
            choice = Range(0, count);
        }
        while (choice == previous);
        previous = choice;
        return choice;
    }

    // 2^24 + 1 steps from 0 to 1, both included.
    private float NextClosed() => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
