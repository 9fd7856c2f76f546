using Engine;

namespace Slicing;

/// Present on an object while a cut of it is being applied over several frames; a slicer refuses new cuts meanwhile,
/// since a second cut would work on parts the first is about to replace.
public sealed class LazyActionRunner : Behaviour
{
}
