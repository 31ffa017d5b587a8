// The platform is one static facade: tests that initialise it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
