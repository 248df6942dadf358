namespace Quibbo.Bench;

/// <summary>
/// A measurement that prints JSON lines of its own instead of one median, such as a comparison of
/// two cases; it joins its suite like a case, by being a class of this assembly.
/// </summary>
internal interface IBenchReport
{
    string Suite { get; }

    string Name { get; }

    IEnumerable<string> Run();
}
