namespace Framework;

public enum ResourceMode
{
    Unspecified,

    /// Content shipped beside the application, made ready once by `InitResources`.
    Package,

    Updatable,

    UpdatableWhilePlaying,
}
