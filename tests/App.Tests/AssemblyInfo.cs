// Each test class runs the built programs in processes of its own (a window class on an X display of
// its own), so classes run side by side; the few that run the game inside this process share one
// collection, and those that listen to its sound take turns in another.
// Four at a time: each window draws with a software renderer, and the other test assemblies run meanwhile.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
[assembly: TestCollectionOrderer("ScribbleClimb.App.Tests.SoundCaptureFirst", "ScribbleClimb.App.Tests")]
