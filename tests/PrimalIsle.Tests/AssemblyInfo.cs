// Test classes without a collection of their own share one and run one after another: whole-game sessions, game
// processes, and anything that touches the game's statics or the process-wide engine. A class that builds only
// engines of its own through TestEngine (current in its own flow alone) or none, and touches no process-wide state,
// names its own collection, [Collection(nameof(TheClass))], and runs beside the others. Tests that open a window, a
// GL context or the sound device in this process belong to DisplayCollection, which runs alone after the rest.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
