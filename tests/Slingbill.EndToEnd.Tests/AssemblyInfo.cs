// Each test starts the game in its own virtual display; one at a time keeps the machine calm
// and the display numbers apart.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
