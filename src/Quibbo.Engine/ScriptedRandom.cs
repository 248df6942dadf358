namespace Quibbo.Engine;

/// <summary>
/// Random draws given in advance, for tests: whole-number draws take the next scripted whole
/// number, the others the next scripted fraction (in [0, 1], mapped onto the asked range). A draw
/// outside its range, or one with nothing scripted left, fails the test at once.
/// </summary>
public sealed class ScriptedRandom : GameRandom
{
    private readonly Queue<int> _whole;
    private readonly Queue<float> _fractions;

    public ScriptedRandom(IEnumerable<int> wholeNumbers, IEnumerable<float>? fractions = null)
        : base(0)
    {
        _whole = new Queue<int>(wholeNumbers);
        _fractions = new Queue<float>(fractions ?? []);
    }

    public int WholeNumbersLeft => _whole.Count;

    public override int Range(int minInclusive, int maxExclusive)
    {
        if (!_whole.TryDequeue(out var value))
        {
            throw new InvalidOperationException($"No scripted whole number left for a draw in [{minInclusive}, {maxExclusive}).");
        }

        if (maxExclusive > minInclusive ? value < minInclusive || value >= maxExclusive : value != minInclusive)
        {
            throw new InvalidOperationException($"The scripted {value} is outside the draw's range [{minInclusive}, {maxExclusive}).");
        }

        return value;
    }

    public override float Range(float min, float max) => min + ((max - min) * NextFraction(closed: true));

    public override float Value() => NextFraction(closed: false);

    private float NextFraction(bool closed)
    {
        if (!_fractions.TryDequeue(out var value))
        {
            throw new InvalidOperationException("No scripted fraction left.");
        }

        if (!(value >= 0f) || value > 1f || (!closed && value >= 1f))
        {
            throw new InvalidOperationException($"The scripted fraction {value} is outside its range.");
        }

        return value;
    }
}
