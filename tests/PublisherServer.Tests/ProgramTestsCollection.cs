namespace Kovra.PublisherServer.Tests;

/// <summary>Runs the program tests alone: a settings file written beside the program would reach any host started meanwhile.</summary>
[CollectionDefinition(ProgramTests.Collection, DisableParallelization = true)]
public sealed class ProgramTestsCollection;
