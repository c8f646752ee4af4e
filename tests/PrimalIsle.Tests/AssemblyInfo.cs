// Tests without a collection of their own share one and run one after another: whole-game sessions and anything that
// touches the game's statics or the process-wide engine. A class that only builds engines of its own (TestEngine,
// current in its own flow alone) or none names its own collection, [Collection(nameof(TheClass))], and runs beside
// the others.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
