// One engine world per process, and the save store's controller is shared: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
