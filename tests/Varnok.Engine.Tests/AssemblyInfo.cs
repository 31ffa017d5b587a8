// The platform is one static instance per process, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
