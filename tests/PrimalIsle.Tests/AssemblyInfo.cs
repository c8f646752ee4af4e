// Every test class runs beside the others. A game's state and its engine are current in the flow of the test that made
// them (TestEngine, GameSession, RangeSession, CreatureFixture, IsolatedGame.Begin), so tests share none of them. What
// the whole process shares keeps a collection of its own: ConsoleCollection for tests that take over standard output or
// error, ProcessEngineCollection for the process's own engine, DisplayCollection for a window, a GL context or the
// sound device in this process.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
