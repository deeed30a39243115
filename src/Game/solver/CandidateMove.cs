namespace Glintmere.Solver;

/// <summary>A candidate move as the generator lists it, before it becomes a command in a stored path.</summary>
internal readonly record struct CandidateMove(int Origin, int Target, int Count);
