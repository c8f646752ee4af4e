// The engine keeps one current instance behind static facades, so tests must not run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
