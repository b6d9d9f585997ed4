// The engine keeps one current runtime (scenes, time, hook lists) in statics, so tests in this
// assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
