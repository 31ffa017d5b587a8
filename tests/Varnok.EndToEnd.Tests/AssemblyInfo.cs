// The client's services keep static state, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
