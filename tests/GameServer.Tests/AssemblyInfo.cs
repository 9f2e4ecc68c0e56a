// Every test talks to its own server over loopback with real timeouts; one at a time keeps their timing honest.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
