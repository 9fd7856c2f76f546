using Engine;

namespace Brisquel.Bench.Designs;

/// One run to play: the script to make for it, the seed of the game's randomness, and where its outcome goes.
internal sealed record RunJob(string Name, Func<Runtime, PlayScript> MakeScript, int Seed, Action<RunOutcome> Store);
