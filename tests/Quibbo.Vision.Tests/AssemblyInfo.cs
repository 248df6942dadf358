// The detectors share one card index built once per process; tests take turns on the cores.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
