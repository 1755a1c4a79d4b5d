// The game keeps single instances and events in static fields, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
