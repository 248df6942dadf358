namespace Quibbo.Bench;

/// <summary>
/// One thing to measure. A new case joins its suite by being a class of this assembly with a
/// parameterless constructor: add its file, nothing else.
/// </summary>
internal interface IBenchCase
{
    /// <summary>The suite it runs in, such as "core".</summary>
    string Suite { get; }

    string Name { get; }

    /// <summary>Prepares everything <see cref="Run"/> needs; not measured.</summary>
    void Setup();

    /// <summary>One operation; measured many times.</summary>
    void Run();

    void Teardown();
}
