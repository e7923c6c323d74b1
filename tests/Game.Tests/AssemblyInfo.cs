// The event hub, the configuration registry and the services' instances are static: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
