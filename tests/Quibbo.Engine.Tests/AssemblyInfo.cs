// The engine has one current world per process; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
