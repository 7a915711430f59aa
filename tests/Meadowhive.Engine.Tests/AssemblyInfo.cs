// Scene.Current and the log are class-wide, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
