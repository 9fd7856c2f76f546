namespace Framework;

/// One UI group the framework object creates at start-up.
public sealed class UIGroupSetting
{
    public string name = string.Empty;

    public int depth;
}
