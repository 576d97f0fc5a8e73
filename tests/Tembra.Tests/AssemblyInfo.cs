// There is one engine to a process, and the tests take turns at it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
