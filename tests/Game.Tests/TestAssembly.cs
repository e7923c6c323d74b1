// The game keeps its event hub and service instances in statics, as a game does: one session at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
