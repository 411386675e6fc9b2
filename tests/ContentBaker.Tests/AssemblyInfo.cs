// The baker writes to the console and to folders; its tests run one at a time like the others.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
