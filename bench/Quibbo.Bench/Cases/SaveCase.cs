namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the store, and the runner always calls Teardown
/// <summary>One whole-record save: encode, write a temporary file, flush it to disk, rename it over the save.</summary>
internal sealed class SaveCase : IBenchCase
{
    private StoreBench? _bench;

    public string Suite => "core";

    public string Name => "save";

    public void Setup() => _bench = new StoreBench();

    public void Run() => _bench!.Store.Save();

    public void Teardown() => _bench?.Dispose();
}
