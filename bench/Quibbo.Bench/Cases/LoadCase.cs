namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the store, and the runner always calls Teardown
/// <summary>One load of an existing save file into the store.</summary>
internal sealed class LoadCase : IBenchCase
{
    private StoreBench? _bench;

    public string Suite => "core";

    public string Name => "load";

    public void Setup()
    {
        _bench = new StoreBench();
        _bench.Store.Save();
    }

    public void Run() => _bench!.Store.Load();

    public void Teardown() => _bench?.Dispose();
}
