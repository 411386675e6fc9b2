// Engine and game state live in each host's world, so test classes run side by side; the few
// that touch what the process shares sit in the serial collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
