namespace Brisquel;

/// The game's procedures; each says whether a dialog opened while it runs must be the platform's own.
public abstract class ProcedureBase : Framework.ProcedureBase
{
    public abstract bool UseNativeDialog { get; }
}
