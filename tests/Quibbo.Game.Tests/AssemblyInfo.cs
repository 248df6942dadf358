// One engine world per process, and the store's controller is shared: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
