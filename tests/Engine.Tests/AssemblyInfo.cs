// Each test builds its own host, and a host's state (its singletons, profile and services) is its own, so test
// classes run side by side. The few that touch the real process share the "Process" collection, which runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
