namespace Framework;

/// The helper used when the framework object names none: it only remembers the depth.
public sealed class DefaultUIGroupHelper : UIGroupHelperBase
{
    public int Depth { get; private set; }

    public override void SetDepth(int depth) => Depth = depth;
}
