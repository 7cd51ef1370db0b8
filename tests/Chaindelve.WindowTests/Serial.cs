// Every window test drives the one X display: the pointer and the keyboard focus are shared, and a second
// game's window may open over the first. So the tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
