// The suite runs one test at a time. Tests that build engines through TestEngine no longer share the process-wide
// engine, but most of the suite's time is whole-game sessions that share the game's statics, and a window test run
// from xunit's parallel thread pool has crashed the test host; parallel classes would save about a second.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
